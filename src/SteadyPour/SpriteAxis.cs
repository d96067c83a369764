namespace SteadyPour;

/// <summary>
/// Splits one axis of a drawn sprite into pieces that each map a stretch of local units to a stretch of texture
/// pixels: one piece when simple, border-centre-border when sliced, borders and repeated centre tiles when tiled.
/// Sliced and tiled drawing is the product of the two axes.
/// </summary>
public static class SpriteAxis
{
    public const int MaxTiles = 256;

    public readonly record struct Piece(float From, float To, float TexFrom, float TexTo);

    /// <param name="from">Start of the drawn stretch in local units.</param>
    /// <param name="size">Drawn length in local units.</param>
    /// <param name="texFrom">Start of the sprite in texture pixels.</param>
    /// <param name="texSize">Length of the sprite in texture pixels.</param>
    /// <param name="borderLow">Border at the low end in texture pixels; <paramref name="borderHigh"/> at the high end.</param>
    /// <param name="unitsPerPixel">Local units per sprite pixel, the scale of the borders and tiles.</param>
    public static void Split(List<Piece> into, Engine.SpriteDrawMode mode, float from, float size, float texFrom, float texSize,
        float borderLow, float borderHigh, float unitsPerPixel)
    {
        into.Clear();
        if (size <= 0f || texSize <= 0f) return;
        if (mode is Engine.SpriteDrawMode.Simple or Engine.SpriteDrawMode.Filled)
        {
            into.Add(new Piece(from, from + size, texFrom, texFrom + texSize));
            return;
        }
        if (!(unitsPerPixel > 0f)) unitsPerPixel = size / texSize;
        borderLow = Math.Clamp(borderLow, 0f, texSize);
        borderHigh = Math.Clamp(borderHigh, 0f, texSize - borderLow);
        float low = borderLow * unitsPerPixel, high = borderHigh * unitsPerPixel;
        if (low + high > size)
        {
            // too small for its borders: they shrink together and the centre vanishes
            float k = size / (low + high);
            low *= k;
            high *= k;
        }
        float texCentreFrom = texFrom + borderLow, texCentreTo = texFrom + texSize - borderHigh;
        if (low > 0f) into.Add(new Piece(from, from + low, texFrom, texCentreFrom));
        float centreFrom = from + low, centreTo = from + size - high;
        float centre = centreTo - centreFrom;
        if (centre > 1e-6f && texCentreTo > texCentreFrom)
        {
            float tile = (texCentreTo - texCentreFrom) * unitsPerPixel;
            if (mode == Engine.SpriteDrawMode.Sliced || tile <= 0f) into.Add(new Piece(centreFrom, centreTo, texCentreFrom, texCentreTo));
            else
            {
                if (centre / tile > MaxTiles) tile = centre / MaxTiles;
                for (float p = centreFrom; p < centreTo - 1e-6f; p += tile)
                {
                    float end = MathF.Min(p + tile, centreTo);
                    float part = (end - p) / tile;
                    into.Add(new Piece(p, end, texCentreFrom, texCentreFrom + (texCentreTo - texCentreFrom) * part));
                }
            }
        }
        if (high > 0f) into.Add(new Piece(from + size - high, from + size, texCentreTo, texFrom + texSize));
    }
}
