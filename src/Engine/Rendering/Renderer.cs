/*
 * Holds the state that world-space renderers share and copies it into draw items. A subclass's
 * Emit builds an item with its own fields, passes it by ref to FillCommon, then adds it to the
 * list.
 */
using System.Numerics;

namespace SteadyPour.Engine;

public enum MaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>Common part of world-space renderers: colour, sorting and masking.</summary>
public abstract class Renderer : Component, IDrawable
{
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public MaskInteraction MaskInteraction { get; set; }
    /// <summary>The mask this renderer is clipped by when <see cref="MaskInteraction"/> asks for one.</summary>
    public SpriteMask? Mask { get; set; }
    public bool Visible { get; set; } = true;

    public abstract void Emit(DrawList list);

    protected void FillCommon(ref DrawItem item, DrawList list)
    {
        var m = Transform.LocalToWorld;
        // Keeps the 2D part of the matrix: the x and y axes and the translation. The z translation
        // becomes the depth.
        item.Transform = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        item.Depth = m.M43;
        item.SortingLayer = SortingLayer;
        item.SortingOrder = SortingOrder;
        item.Color = Color;
        // With a missing or inactive mask, the item's mask fields stay as the caller left them.
        if (MaskInteraction != MaskInteraction.None && Mask != null && Mask.IsActiveAndEnabled)
        {
            item.MaskId = Mask.IdFor(list);
            item.MaskOutside = MaskInteraction == MaskInteraction.VisibleOutsideMask;
        }
    }
}
