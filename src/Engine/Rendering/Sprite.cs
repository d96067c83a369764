using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>A region of a texture with a pivot, drawn at <see cref="PixelsPerUnit"/> pixels per world unit.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "")
        : this(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, default, name) { }

    public Sprite(Texture2D texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    public string Name { get; set; }
    public Texture2D Texture { get; }
    /// <summary>Region in texture pixels, y from the bottom.</summary>
    public RectInt Rect { get; }
    /// <summary>Normalised pivot inside the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    private int[]? solidRows;

    /// <summary>
    /// Per pixel row of <see cref="Rect"/> from the bottom, how many pixels have alpha above one half: the shape of
    /// the picture, kept so it can be measured after the pixels themselves are gone.
    /// </summary>
    public int[] SolidRows
    {
        get => solidRows ??= CountSolidRows(Texture, Rect);
        init => solidRows = value.Length == Rect.Height ? value : throw new ArgumentException("One count per row of the sprite.", nameof(value));
    }

    private bool? opaque;

    /// <summary>
    /// Whether every pixel of <see cref="Rect"/> is fully opaque, so it may be drawn without blending. Known from
    /// the pixels while they exist (false once they are gone and nobody said otherwise).
    /// </summary>
    public bool Opaque
    {
        get => opaque ??= Texture.HasPixels && AllOpaque(Texture, Rect);
        init => opaque = value;
    }

    public static bool AllOpaque(Texture2D texture, RectInt rect)
    {
        if (rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height) return false;
        var px = texture.Pixels;
        for (int r = 0; r < rect.Height; r++)
        {
            int row = (texture.Height - 1 - (rect.Y + r)) * texture.Width;
            for (int x = rect.X; x < rect.X + rect.Width; x++)
                if (px[(row + x) * 4 + 3] != 255) return false;
        }
        return true;
    }

    public static int[] CountSolidRows(Texture2D texture, RectInt rect)
    {
        var rows = new int[rect.Height];
        var px = texture.Pixels;
        for (int r = 0; r < rect.Height; r++)
        {
            int y = rect.Y + r;
            if ((uint)y >= (uint)texture.Height) continue;
            int row = (texture.Height - 1 - y) * texture.Width;
            int count = 0;
            for (int x = Math.Max(0, rect.X); x < Math.Min(texture.Width, rect.X + rect.Width); x++)
                if (px[(row + x) * 4 + 3] > 127) count++;
            rows[r] = count;
        }
        return rows;
    }
}

/// <summary>An integer rectangle, y from the bottom.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);

/// <summary>A float rectangle, y up.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y), x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
