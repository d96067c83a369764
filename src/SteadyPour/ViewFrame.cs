namespace SteadyPour;

/// <summary>
/// The game's frame inside the window. The scene is composed for portrait screens up to 3:4; a window wider
/// than that shows the game in a centred 3:4 frame of its full height, and bands of beach beside it. The game
/// sees only the frame: its screen is the frame's size and the pointer is measured from the frame's corner.
/// </summary>
public static class ViewFrame
{
    /// <summary>The widest frame, width over height.</summary>
    public const float MaxAspect = 0.75f;

    /// <summary>The frame in back-buffer pixels (origin top-left): X, Y, width, height.</summary>
    public static (int X, int Y, int Width, int Height) Fit(int width, int height)
    {
        if (width <= 0 || height <= 0 || width <= height * MaxAspect) return (0, 0, Math.Max(1, width), Math.Max(1, height));
        int w = Math.Max(1, (int)MathF.Round(height * MaxAspect));
        return ((width - w) / 2, 0, w, height);
    }
}
