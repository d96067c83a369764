using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>The bundled font's metrics for the engine's layout: a line of text measured at a reference size and scaled.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private const float ReferenceSize = 64f;
    private readonly FontLibrary fonts;

    public FontTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public Vector2 Measure(string text, float fontSize) => Measure(text, fontSize, false);

    public Vector2 Measure(string text, float fontSize, bool bold) => Measure(text, fontSize, bold, FontFace.Body);

    public Vector2 Measure(string text, float fontSize, bool bold, FontFace face)
    {
        if (!(fontSize > 0f)) return Vector2.Zero;
        var font = fonts.Get(ReferenceSize, bold, face, out _);
        float k = fontSize / ReferenceSize;
        float width = string.IsNullOrEmpty(text) ? 0f : font.MeasureString(text).X;
        return new Vector2(width * k, font.LineHeight * k);
    }
}
