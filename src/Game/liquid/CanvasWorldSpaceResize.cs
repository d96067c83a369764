using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The world-space canvas "Canvas_Buttons": stretched over the camera view with its origin at the view's
/// top-left corner, it holds the liquid buttons and the HUD. <see cref="scale"/> is the screen over the
/// 720 × 1280 reference, which the bottles use to place their press area. A resized screen fits it again, and
/// so does a camera closing in on a glass: the canvas then follows the view, scaled down by the close-up, so
/// the buttons and the HUD keep their place and size on the screen.
/// </summary>
public sealed class CanvasWorldSpaceResize : Component
{
    public Vector2 referenceResolution = new(720f, 1280f);
    public Vector2 scale = Vector2.One;

    private Vector4 fitted;
    private Vector2 fittedAt;

    protected override void Start() => Fit();

    // the camera fits itself earlier in the frame; the canvas follows in the late hooks
    protected override void LateUpdate()
    {
        var camera = World.MainCamera;
        if (camera == null) return;
        var at = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        if (new Vector4(World.Screen.Width, World.Screen.Height, camera.OrthographicSize, PlainSize(camera)) != fitted || at != fittedAt) Fit();
        PlaceSides();
    }

    /// <summary>The canvas's size in its own units (1280 tall on screens from 9:16 to wide).</summary>
    public Vector2 Size => RectTransform?.SizeDelta ?? referenceResolution;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float PixelsPerUnit => Size.Y > 0f ? World.Screen.Height / Size.Y : 1f;

    /// <summary>Whether the buttons and the HUD stand in side areas beside the play column (a level in a wide window).</summary>
    public bool SidesHold => WideView.SidesHold(Size.X);

    /// <summary>The HUD elements that move into the right side area of a wide level, with their portrait anchors.</summary>
    private static readonly (string Name, Vector2 Anchor)[] RightSide =
    {
        // under the stars: the drink's name
        ("UI_DrinkName", new Vector2(0.5f, 1f)),
        // at the bottom, beside the glass's foot: the timer
        ("UI_Bar_Timer", new Vector2(0.5f, 0f)),
    };

    private const float SideMargin = 24f;

    /// <summary>
    /// In a wide level the drink's name and the timer stand centred in the right side area, scaled down if the
    /// area is narrower than they are; otherwise where the portrait layout has them. Only their anchors and
    /// scale change, so their slides in and out work the same either way.
    /// </summary>
    private void PlaceSides()
    {
        var size = Size;
        bool sides = WideView.SidesHold(size.X);
        float side = WideView.SideWidth(size.X);
        foreach (var (name, portrait) in RightSide)
        {
            if (Transform.Find(name) is not RectTransform rt) continue;
            var anchor = sides ? new Vector2((size.X - side / 2f) / size.X, portrait.Y) : portrait;
            float k = sides && rt.SizeDelta.X > 0f ? MathF.Min(1f, (side - 2f * SideMargin) / rt.SizeDelta.X) : 1f;
            if (rt.AnchorMin != anchor || rt.AnchorMax != anchor)
            {
                rt.AnchorMin = anchor;
                rt.AnchorMax = anchor;
            }
            var scale = new Vector3(k, k, 1f);
            if (rt.LocalScale != scale) rt.LocalScale = scale;
        }
    }

    /// <summary>Fits the canvas to the camera view, as on start.</summary>
    public void Fit()
    {
        var camera = World.MainCamera;
        var screen = World.Screen;
        if (camera == null || screen.Width <= 0 || screen.Height <= 0) return;
        float plain = PlainSize(camera);
        fitted = new Vector4(screen.Width, screen.Height, camera.OrthographicSize, plain);
        var at = camera.Transform.Position;
        fittedAt = new Vector2(at.X, at.Y);
        // laid out for the plain view; a close-up shrinks it by as much as it enlarges the world
        float h = 2f * plain;
        float w = h * screen.Width / screen.Height;
        float k = camera.OrthographicSize / plain;
        var rt = RectTransform;
        if (rt != null) rt.SizeDelta = new Vector2(100f * w, 100f * h);
        Transform.LocalScale = new Vector3(0.01f * k, 0.01f * k, 1f);
        Transform.Position = new Vector3(at.X - k * w / 2f, at.Y + k * h / 2f, 0f);
        scale = new Vector2(screen.Width / referenceResolution.X, screen.Height / referenceResolution.Y);
    }

    /// <summary>The camera's size without a close-up.</summary>
    private float PlainSize(Camera camera)
    {
        var fit = camera.GameObject.GetComponent<CameraSizeController>();
        return fit != null ? fit.SizeFor(World.Screen.Aspect) : camera.OrthographicSize;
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
