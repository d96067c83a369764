using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>Fits the camera's size to the screen's aspect on creation: the bar stays in view on thin and thick screens.</summary>
public sealed class CameraSizeController : Component
{
    public const float defaultAspect = 0.5625f;
    public const float thinAspect = 0.48214287f;
    public const float thickAspect = 0.75f;

    public float defaultSize = 6.4f;
    public float thinSize = 7.4f;
    public float thickSize = 6.4f;

    protected override void Awake()
    {
        var camera = GetComponent<Camera>() ?? World.MainCamera;
        if (camera != null) camera.OrthographicSize = SizeFor(World.Screen.Aspect);
    }

    /// <summary>The size for a width / height aspect; the line goes on past the two reference aspects.</summary>
    public float SizeFor(float aspect) => aspect >= defaultAspect
        ? defaultSize + (aspect - defaultAspect) / (thickAspect - defaultAspect) * (thickSize - defaultSize)
        : defaultSize + (aspect - defaultAspect) / (thinAspect - defaultAspect) * (thinSize - defaultSize);
}
