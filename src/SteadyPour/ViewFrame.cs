namespace SteadyPour;

/// <summary>
/// The game's frame inside the window. The scene is composed for portrait screens up to 3:4; a window wider
/// than that shows the game in a centred 3:4 frame of its full height, and bands of beach beside it. The game
/// sees only the frame: its screen is the frame's size and the pointer is measured from the frame's corner. A level
/// asks for the whole window (<see cref="Engine.Screen.WideShare"/>) and lays itself out over it.
/// </summary>
public static class ViewFrame
{
    /// <summary>The widest frame, width over height.</summary>
    public const float MaxAspect = 0.75f;

    /// <summary>The frame in back-buffer pixels (origin top-left): X, Y, width, height.</summary>
    public static (int X, int Y, int Width, int Height) Fit(int width, int height) => Fit(width, height, 0f);

    /// <summary>
    /// The frame when the game asks to spread over <paramref name="wideShare"/> of the way from the 3:4 frame to the
    /// whole window (a level takes the whole window; the widening follows the zoom onto the bar).
    /// </summary>
    public static (int X, int Y, int Width, int Height) Fit(int width, int height, float wideShare)
    {
        if (width <= 0 || height <= 0 || width <= height * MaxAspect) return (0, 0, Math.Max(1, width), Math.Max(1, height));
        int narrow = Math.Max(1, (int)MathF.Round(height * MaxAspect));
        int w = Math.Clamp((int)MathF.Round(narrow + (width - narrow) * Math.Clamp(wideShare, 0f, 1f)), narrow, width);
        return ((width - w) / 2, 0, w, height);
    }
}
