using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>Font metrics in pixels, as the text layout needs them.</summary>
public interface ITextMetrics
{
    float Width(string text, int start, int length, float pixelSize, bool bold);
    float LineHeight(float pixelSize, bool bold);

    /// <summary>The same in a typeface; metrics with one face measure every face alike.</summary>
    float Width(string text, int start, int length, float pixelSize, bool bold, FontFace face) => Width(text, start, length, pixelSize, bold);
    float LineHeight(float pixelSize, bool bold, FontFace face) => LineHeight(pixelSize, bold);
}
