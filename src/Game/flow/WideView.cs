using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// A level in a window wider than 3:4. The menu and its screens are composed for 3:4 at most and the host frames
/// them so; a level asks for the whole window (<see cref="Screen.WideShare"/>, widened with the zoom onto the bar)
/// and uses the width: the view keeps its height, so the glass and the bottle stand as tall as in portrait, the
/// liquid buttons and the HUD stand in the side areas beside the 9:16 play column, and whatever waits off screen
/// (the shelves, the bartender, the bottles, the next glasses) waits past the wider edges.
/// </summary>
public static class WideView
{
    /// <summary>The widest frame the host gives the menu.</summary>
    public const float FrameAspect = 0.75f;
    /// <summary>Half the width of a 3:4 view, in world units: what the scene's parked parts are placed beyond.</summary>
    public const float FrameHalfWidth = 4.8f;
    /// <summary>The play column, in canvas units (the canvas is 1280 units tall): the portrait screen's width.</summary>
    public const float PlayColumn = 720f;
    /// <summary>Side areas narrower than this (canvas units) keep the portrait layout of the HUD, over the play area.</summary>
    public const float MinSide = 400f;

    /// <summary>Whether a level here takes more than a 3:4 frame.</summary>
    public static bool Wanted(World world) => world.Screen.SurfaceAspect > FrameAspect + 1e-3f;

    /// <summary>Half the width of the plain view in world units for a screen of <paramref name="aspect"/>.</summary>
    public static float HalfWidth(World world, float aspect)
    {
        var fit = world.MainCamera?.GameObject.GetComponent<CameraSizeController>();
        float size = fit?.SizeFor(aspect) ?? world.MainCamera?.OrthographicSize ?? 6.4f;
        return size * aspect;
    }

    /// <summary>Half the width of the view a level has here, once it has spread over the window.</summary>
    public static float LevelHalfWidth(World world) =>
        HalfWidth(world, Wanted(world) ? MathF.Max(world.Screen.Aspect, world.Screen.SurfaceAspect) : world.Screen.Aspect);

    /// <summary>How far (world units) a view of the given half width reaches past a 3:4 view's edge on each side.</summary>
    public static float BeyondFrame(float halfWidth) => MathF.Max(0f, halfWidth - FrameHalfWidth);

    /// <summary>How far the present view reaches past a 3:4 view's edge.</summary>
    public static float BeyondFrame(World world) => BeyondFrame(HalfWidth(world, world.Screen.Aspect));

    /// <summary>Canvas units on each side of the play column (0 when the canvas is no wider than it).</summary>
    public static float SideWidth(float canvasWidth) => MathF.Max(0f, (canvasWidth - PlayColumn) / 2f);

    /// <summary>Whether the side areas of a canvas this wide hold the buttons and the HUD.</summary>
    public static bool SidesHold(float canvasWidth) => SideWidth(canvasWidth) >= MinSide;
}
