using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>Font metrics in pixels, as the text layout needs them.</summary>
public interface ITextMetrics
{
    float Width(string text, int start, int length, float pixelSize, bool bold, FontFace face = FontFace.Body);
    float LineHeight(float pixelSize, bool bold, FontFace face = FontFace.Body);
}
