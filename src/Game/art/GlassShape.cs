using System.Numerics;

namespace SteadyPour.Game;

/// <summary>
/// A glass described by its inside profile: half the inside width at heights above the inside bottom, in
/// world units, bottom to rim. Everything drawn for the glass, its "LiquidMask" and its markers follow from it.
/// </summary>
public sealed class GlassShape
{
    public GlassShape(int id, string name, float bottom, params (float Y, float Half)[] inside)
    {
        if (inside.Length < 2) throw new ArgumentException("A profile needs at least a bottom and a rim.", nameof(inside));
        this.id = id;
        this.name = name;
        this.bottom = bottom;
        this.inside = inside;
    }

    public readonly int id;
    public readonly string name;
    /// <summary>Height of the inside bottom above the foot (a thick base, or stem and foot).</summary>
    public readonly float bottom;
    public readonly (float Y, float Half)[] inside;
    public float wall = 0.07f;
    /// <summary>Stem width; 0 for a glass standing on its own base.</summary>
    public float stemWidth;
    public float footHalfWidth;
    public float footHeight = 0.08f;
    /// <summary>False for the small glasses a straw would tip over.</summary>
    public bool takesStraw = true;

    public float InsideHeight => inside[^1].Y;
    public float RimY => bottom + InsideHeight;
    public float RimHalf => inside[^1].Half;
    public float TotalHeight => RimY + 0.04f;

    public float MaxHalf
    {
        get
        {
            float m = 0f;
            foreach (var p in inside) m = MathF.Max(m, p.Half);
            return m;
        }
    }

    public bool HasStem => stemWidth > 0f;

    /// <summary>Half the inside width at height <paramref name="y"/> above the inside bottom; 0 outside.</summary>
    public float HalfWidthAt(float y)
    {
        if (y < inside[0].Y || y > inside[^1].Y) return 0f;
        for (int i = 1; i < inside.Length; i++)
        {
            var (y0, h0) = inside[i - 1];
            var (y1, h1) = inside[i];
            if (y <= y1)
            {
                float t = y1 > y0 ? (y - y0) / (y1 - y0) : 1f;
                // a smooth step between the points keeps bowls round instead of faceted
                t = t * t * (3f - 2f * t) * 0.5f + t * 0.5f;
                return h0 + (h1 - h0) * t;
            }
        }
        return inside[^1].Half;
    }

    /// <summary>Like <see cref="HalfWidthAt"/>, but below the bottom the bottom's width and above the rim the rim's.</summary>
    public float HalfWidthClamped(float y) => HalfWidthAt(Math.Clamp(y, 0f, InsideHeight));
}
