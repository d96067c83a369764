using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Keeps a world-space canvas over the camera's view, the way a screen canvas covers the screen: the whole
/// 720 × 1280 reference fits and the spare room goes to the longer side. The win panel is drawn in the world
/// so that the copy of the drink, a world object, can stand in front of it.
/// </summary>
public sealed class WinPanelViewFit : Component
{
    public Vector2 referenceResolution = new(720f, 1280f);
    /// <summary>Depth of the canvas; the showcase sits nearer the camera.</summary>
    public float depth;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var camera = World.MainCamera;
        var rt = RectTransform;
        if (camera == null || rt == null) return;
        float viewH = camera.ViewHeight, viewW = camera.ViewWidth;
        if (viewH <= 0f || viewW <= 0f) return;
        // world units per canvas unit
        float k = MathF.Min(viewW / referenceResolution.X, viewH / referenceResolution.Y);
        var size = new Vector2(viewW / k, viewH / k);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var c = camera.Transform.Position;
        var pos = new Vector3(c.X, c.Y, depth);
        if (Transform.Position != pos) Transform.Position = pos;
        var scale = new Vector3(k, k, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
