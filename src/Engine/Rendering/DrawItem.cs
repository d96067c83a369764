using System.Numerics;

namespace SteadyPour.Engine;

public enum DrawKind { Sprite, Mesh, Text }

public enum SpriteDrawMode { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

[Flags]
public enum TextAlign
{
    Left = 1, Center = 2, Right = 4,
    Top = 8, Middle = 16, Bottom = 32,
    TopLeft = Top | Left, TopCenter = Top | Center, TopRight = Top | Right,
    MiddleLeft = Middle | Left, MiddleCenter = Middle | Center, MiddleRight = Middle | Right,
    BottomLeft = Bottom | Left, BottomCenter = Bottom | Center, BottomRight = Bottom | Right,
}

/// <summary>
/// One thing to draw this frame. Geometry is in local units mapped by <see cref="Transform"/> to world units
/// (through the camera) or, with <see cref="ScreenSpace"/>, to screen pixels with the origin bottom-left.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public bool ScreenSpace;
    public int SortingLayer;
    public int SortingOrder;
    /// <summary>World z: at equal layer and order, farther (larger z) draws first.</summary>
    public float Depth;
    /// <summary>Emission order; the last tie-breaker, so hierarchy order holds inside a canvas.</summary>
    public int Sequence;
    public Matrix3x2 Transform;
    public Color Color;
    /// <summary>Only draw where this mask has been written (1-based index into <see cref="DrawList.Masks"/>; 0 = unmasked).</summary>
    public int MaskId;
    /// <summary>With a mask: draw outside it instead of inside.</summary>
    public bool MaskOutside;
    /// <summary>Screen-space clip rectangle in pixels (scroll views).</summary>
    public bool HasClip;
    public RectF Clip;

    // sprites
    public Sprite? Sprite;
    public SpriteDrawMode Mode;
    /// <summary>The quad in local units: x, y of its lower-left corner, width, height.</summary>
    public RectF Rect;
    public bool FlipX, FlipY;
    public float FillAmount;
    public FillMethod FillMethod;
    /// <summary>For sliced and tiled drawing: local units per sprite pixel.</summary>
    public float UnitsPerPixel;

    // meshes
    public Mesh? Mesh;
    public Texture2D? MeshTexture;

    // texts: Rect is the layout box; rich text may carry colour and size tags
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public bool RichText;
    public float LineSpacing;
    public FontFace Face;
    /// <summary>A ring of <see cref="OutlineColor"/> this many local units wide around the glyphs; 0 for none.</summary>
    public float OutlineWidth;
    public Color OutlineColor;

    public readonly Vector2 Apply(Vector2 local) => Vector2.Transform(local, Transform);
}

/// <summary>A mask shape: pixels of the sprite whose alpha is above <see cref="AlphaCutoff"/>.</summary>
public struct MaskItem
{
    public bool ScreenSpace;
    public Matrix3x2 Transform;
    public Sprite Sprite;
    public RectF Rect;
    public float AlphaCutoff;
}
