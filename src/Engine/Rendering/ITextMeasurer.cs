using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>Measures a line of text at a font size (in the units of that size).</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);

    /// <summary>The same in the bold face, which runs wider; a measurer without one measures the regular face.</summary>
    Vector2 Measure(string text, float fontSize, bool bold) => Measure(text, fontSize);

    /// <summary>The same in a typeface; a measurer with one face measures every face alike.</summary>
    Vector2 Measure(string text, float fontSize, bool bold, FontFace face) => Measure(text, fontSize, bold);
}

/// <summary>Headless stand-in: every glyph half as wide as the font size, lines 1.2 × the size.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize * 1.2f);
}
