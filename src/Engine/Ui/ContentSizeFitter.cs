namespace SteadyPour.Engine;

/// <summary>Sizes its own rectangle to its preferred size (of its layout group, texts or images) on the chosen axes.</summary>
public sealed class ContentSizeFitter : Component
{
    public ContentSizeFitter() => ShapesLayout = true;

    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal FitMode Fit(int axis) => axis == 0 ? HorizontalFit : VerticalFit;
}
