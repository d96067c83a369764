namespace SteadyPour;

/// <summary>Font metrics in pixels, as the text layout needs them.</summary>
public interface ITextMetrics
{
    float Width(string text, int start, int length, float pixelSize, bool bold);
    float LineHeight(float pixelSize, bool bold);
}
