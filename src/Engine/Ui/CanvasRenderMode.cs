namespace SteadyPour.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the world in screen pixels, scaled from the reference resolution.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn in the world through the camera; the canvas transform's scale turns its pixels into world units.</summary>
    WorldSpace,
}
