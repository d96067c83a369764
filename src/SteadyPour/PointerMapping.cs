using System.Numerics;

namespace SteadyPour;

/// <summary>Window pixels (origin top-left, y down) to the engine's screen pixels (origin bottom-left, y up).</summary>
public static class PointerMapping
{
    /// <param name="windowX">Pointer x in window pixels.</param>
    /// <param name="windowY">Pointer y in window pixels, from the top.</param>
    /// <param name="windowWidth">Client area of the window, in the pointer's pixels.</param>
    /// <param name="screenWidth">Drawing surface the engine sees (the back buffer), which may differ on scaled displays.</param>
    public static Vector2 ToScreen(float windowX, float windowY, int windowWidth, int windowHeight, int screenWidth, int screenHeight)
    {
        float sx = windowWidth > 0 ? screenWidth / (float)windowWidth : 1f;
        float sy = windowHeight > 0 ? screenHeight / (float)windowHeight : 1f;
        return new Vector2(windowX * sx, screenHeight - windowY * sy);
    }

    /// <summary>
    /// Window pixels to the game's screen pixels when the game is drawn in a frame of the back buffer (origin
    /// top-left, back-buffer pixels): measured from the frame's bottom-left corner, outside it past its edges.
    /// </summary>
    public static Vector2 ToFrame(float windowX, float windowY, int windowWidth, int windowHeight, int backWidth, int backHeight,
        (int X, int Y, int Width, int Height) frame)
    {
        float sx = windowWidth > 0 ? backWidth / (float)windowWidth : 1f;
        float sy = windowHeight > 0 ? backHeight / (float)windowHeight : 1f;
        return new Vector2(windowX * sx - frame.X, frame.Y + frame.Height - windowY * sy);
    }
}
