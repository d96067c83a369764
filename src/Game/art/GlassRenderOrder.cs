namespace SteadyPour.Game;

/// <summary>Sorting orders of a glass's parts on the "Glass" layer, back to front.</summary>
public static class GlassRenderOrder
{
    public static int Layer => SortingLayerNames.IdOf("Glass");

    public const int GlassBack = 10;
    public const int Straw = 11;
    public const int Liquid = 12;
    public const int BrighterBand = 13;
    public const int BrightestBand = 14;
    public const int Bubbles = 15;
    public const int GlassFront = 16;
    public const int Decoration = 17;
    public const int TargetLine = 18;
    public const int Splash = 19;
}
