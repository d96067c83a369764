namespace SteadyPour.Engine;

/// <summary>How a screen-space canvas turns the reference resolution into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference rectangle fits on screen; the spare room goes to the longer side (the default).</summary>
    Expand,
    /// <summary>The reference rectangle covers the screen; the excess is cut off on one side.</summary>
    Shrink,
    /// <summary>Blends the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/> (0 = width, 1 = height).</summary>
    MatchWidthOrHeight,
}
