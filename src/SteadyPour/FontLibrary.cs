using FontStashSharp;
using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>
/// The bundled TrueType fonts (regular and bold). Glyphs are rasterised at a few quantised pixel sizes and
/// scaled to the exact size, so a text that grows in a tween does not fill the atlas with one size per frame.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "Fonts/DejaVuSans.ttf";
    public const string BoldFile = "Fonts/DejaVuSans-Bold.ttf";
    /// <summary>Share of the line height above the baseline (DejaVu Sans: ascender 0.93 of 1.16 em).</summary>
    public const float AscentShare = 0.8f;

    private readonly FontSystem regular;
    private readonly FontSystem bold;

    private FontLibrary(FontSystem regular, FontSystem bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>Loads the fonts from the content folder; null (and a log line) when the regular face is missing or broken.</summary>
    public static FontLibrary? Load(string contentRoot, GameLog log)
    {
        var settings = new FontSystemSettings { PremultiplyAlpha = true };
        var regular = new FontSystem(settings);
        try
        {
            regular.AddFont(ReadFont(Path.Combine(contentRoot, RegularFile)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Platform($"Font '{RegularFile}' not loaded: {e.Message}");
            regular.Dispose();
            return null;
        }
        var boldFace = new FontSystem(settings);
        try
        {
            boldFace.AddFont(ReadFont(Path.Combine(contentRoot, BoldFile)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // bold text falls back to the regular face
            log.Platform($"Font '{BoldFile}' not loaded: {e.Message}");
            boldFace.Dispose();
            boldFace = regular;
        }
        return new FontLibrary(regular, boldFace);
    }

    /// <summary>
    /// The font file's bytes, refused unless they start like a TrueType or OpenType font: the rasteriser reads
    /// its tables without bounds checks, so a short or foreign file must never reach it.
    /// </summary>
    private static byte[] ReadFont(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 64) throw new InvalidDataException("too short to be a font");
        uint tag = (uint)(bytes[0] << 24 | bytes[1] << 16 | bytes[2] << 8 | bytes[3]);
        if (tag is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */ or 0x74746366u /* ttcf */))
            throw new InvalidDataException("not a TrueType or OpenType font");
        return bytes;
    }

    /// <summary>The raster size used for <paramref name="pixelSize"/>: whole pixels up to 24, then coarser steps.</summary>
    public static float Quantize(float pixelSize)
    {
        if (!(pixelSize > 1f)) return 1f;
        float step = pixelSize <= 24f ? 1f : pixelSize <= 48f ? 2f : pixelSize <= 96f ? 4f : 8f;
        return MathF.Min(512f, MathF.Round(pixelSize / step) * step);
    }

    /// <summary>A font rasterised near <paramref name="pixelSize"/> and the scale that brings it to that size exactly.</summary>
    public DynamicSpriteFont Get(float pixelSize, bool isBold, out float scale)
    {
        float q = Quantize(pixelSize);
        scale = pixelSize / q;
        return (isBold ? bold : regular).GetFont(q);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(bold, regular)) bold.Dispose();
        regular.Dispose();
    }
}
