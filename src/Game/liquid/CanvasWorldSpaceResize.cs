using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The world-space canvas "Canvas_Buttons": stretched over the camera view with its origin at the view's
/// top-left corner, it holds the liquid buttons and the HUD. <see cref="scale"/> is the screen over the
/// 720 × 1280 reference, which the bottles use to place their press area. A resized screen fits it again.
/// </summary>
public sealed class CanvasWorldSpaceResize : Component
{
    public Vector2 referenceResolution = new(720f, 1280f);
    public Vector2 scale = Vector2.One;

    private Vector3 fitted;

    protected override void Start() => Fit();

    // the camera fits itself earlier in the frame; the canvas follows in the late hooks
    protected override void LateUpdate()
    {
        var camera = World.MainCamera;
        if (camera != null && new Vector3(World.Screen.Width, World.Screen.Height, camera.OrthographicSize) != fitted) Fit();
    }

    /// <summary>Fits the canvas to the camera view, as on start.</summary>
    public void Fit()
    {
        var camera = World.MainCamera;
        var screen = World.Screen;
        if (camera == null || screen.Width <= 0 || screen.Height <= 0) return;
        fitted = new Vector3(screen.Width, screen.Height, camera.OrthographicSize);
        float h = 2f * camera.OrthographicSize;
        float w = h * screen.Width / screen.Height;
        var rt = RectTransform;
        if (rt != null) rt.SizeDelta = new Vector2(100f * w, 100f * h);
        Transform.Position = new Vector3(-w / 2f, h / 2f, 0f);
        scale = new Vector2(screen.Width / referenceResolution.X, screen.Height / referenceResolution.Y);
    }

    /// <summary>Builds a template as a child of the canvas and names it (unless the name is empty).</summary>
    public GameObject? CreateGameObject(string template, string name)
    {
        var go = World.Resources.Instantiate(template, Transform);
        if (go != null && !string.IsNullOrEmpty(name)) go.Name = name;
        return go;
    }

    public GameObject? CreateGameObjectAndSetPosition(string template, Vector3 position, string name)
    {
        var go = CreateGameObject(template, name);
        if (go != null) go.Transform.LocalPosition = position;
        return go;
    }
}
