using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Fits the camera's size to the screen's aspect on creation, and again whenever the screen changes shape (a
/// resized window): the bar stays in view on thin and thick screens.
/// </summary>
public sealed class CameraSizeController : Component
{
    public const float defaultAspect = 0.5625f;
    public const float thinAspect = 0.48214287f;
    public const float thickAspect = 0.75f;

    public float defaultSize = 6.4f;
    public float thinSize = 7.4f;
    public float thickSize = 6.4f;

    private float fittedAspect;

    protected override void Awake() => Fit();

    protected override void Update()
    {
        if (World.Screen.Aspect == fittedAspect) return;
        Fit();
        // the row of glasses is spaced by the view's width
        World.FindObjectOfType<LevelController>()?.RespaceGlasses();
    }

    private void Fit()
    {
        fittedAspect = World.Screen.Aspect;
        var camera = GetComponent<Camera>() ?? World.MainCamera;
        if (camera != null) camera.OrthographicSize = SizeFor(fittedAspect);
    }

    /// <summary>The size for a width / height aspect; the line goes on past the two reference aspects.</summary>
    public float SizeFor(float aspect) => aspect >= defaultAspect
        ? defaultSize + (aspect - defaultAspect) / (thickAspect - defaultAspect) * (thickSize - defaultSize)
        : defaultSize + (aspect - defaultAspect) / (thinAspect - defaultAspect) * (thinSize - defaultSize);
}
