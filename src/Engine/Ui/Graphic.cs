using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// Something a canvas draws: it has a colour, can be tinted by a selectable, and can catch the pointer.
/// A graphic is drawn by the canvas above it, in hierarchy order, never on its own.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; set by a selectable's colour transition so the graphic's own colour stays.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            AttachedObject?.Transform.UiPartsChanged();
        }
    }
    private bool raycastTarget = true;

    /// <summary>The alpha of <see cref="Color"/>; setting it keeps red, green and blue.</summary>
    public float Alpha
    {
        get => Color.a;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Colour to draw with, before the canvas groups' alpha.</summary>
    protected Color DrawColor => Color * TintColor;

    /// <summary>Adds this graphic's items through <paramref name="context"/>.</summary>
    protected internal abstract void Populate(in UiDrawContext context);

    /// <summary>Whether a point in local units hits the graphic; the rectangle by default.</summary>
    public virtual bool Raycast(Vector2 local) => RectTransform != null && RectTransform.LocalRect.Contains(local);
}
