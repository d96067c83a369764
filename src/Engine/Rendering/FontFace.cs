namespace SteadyPour.Engine;

/// <summary>Which bundled typeface a text is set in: the clean text face, or the rounded display face of titles and big numbers.</summary>
public enum FontFace
{
    Body,
    Display,
}
