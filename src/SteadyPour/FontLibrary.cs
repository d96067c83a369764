using FontStashSharp;
using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>
/// The bundled TrueType fonts: the text face (regular and bold) and the rounded display face of titles, ribbons and
/// big numbers, which has one weight for both. Glyphs are rasterised at a few quantised pixel sizes and
/// scaled to the exact size, so a text that grows in a tween does not fill the atlas with one size per frame.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "Fonts/DejaVuSans.ttf";
    public const string BoldFile = "Fonts/DejaVuSans-Bold.ttf";
    public const string DisplayFile = "Fonts/Baloo2-ExtraBold.ttf";
    /// <summary>Share of the line height above the baseline (DejaVu Sans: ascender 0.93 of 1.16 em).</summary>
    public const float AscentShare = 0.8f;

    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly FontSystem display;

    private FontLibrary(FontSystem regular, FontSystem bold, FontSystem display)
    {
        this.regular = regular;
        this.bold = bold;
        this.display = display;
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
        // bold text falls back to the regular face, display text to the bold one
        var boldFace = LoadOrFallBack(settings, contentRoot, BoldFile, regular, log);
        var displayFace = LoadOrFallBack(settings, contentRoot, DisplayFile, boldFace, log);
        return new FontLibrary(regular, boldFace, displayFace);
    }

    private static FontSystem LoadOrFallBack(FontSystemSettings settings, string contentRoot, string file, FontSystem fallback, GameLog log)
    {
        var face = new FontSystem(settings);
        try
        {
            face.AddFont(ReadFont(Path.Combine(contentRoot, file)));
            return face;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Platform($"Font '{file}' not loaded: {e.Message}");
            face.Dispose();
            return fallback;
        }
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
    public DynamicSpriteFont Get(float pixelSize, bool isBold, out float scale) => Get(pixelSize, isBold, FontFace.Body, out scale);

    public DynamicSpriteFont Get(float pixelSize, bool isBold, FontFace face, out float scale)
    {
        float q = Quantize(pixelSize);
        scale = pixelSize / q;
        var system = face == FontFace.Display ? display : isBold ? bold : regular;
        return system.GetFont(q);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(display, bold) && !ReferenceEquals(display, regular)) display.Dispose();
        if (!ReferenceEquals(bold, regular)) bold.Dispose();
        regular.Dispose();
    }
}
