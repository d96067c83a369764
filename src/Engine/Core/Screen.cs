namespace SteadyPour.Engine;

/// <summary>Size of the drawing surface in pixels.</summary>
public sealed class Screen
{
    internal Screen(int width, int height) { Width = width; Height = height; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
    /// <summary>Target frame rate asked for by the game (the host may honour it).</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool NeverSleep { get; set; }
    public bool MultiTouch { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    private int surfaceWidth, surfaceHeight;

    /// <summary>The whole drawing surface (a window), of which the screen may be only a frame; the screen itself without one.</summary>
    public int SurfaceWidth => surfaceWidth > 0 ? surfaceWidth : Width;
    public int SurfaceHeight => surfaceHeight > 0 ? surfaceHeight : Height;
    public float SurfaceAspect => SurfaceHeight == 0 ? 1f : (float)SurfaceWidth / SurfaceHeight;

    /// <summary>Set by a host that shows the game in a frame of a larger surface.</summary>
    public void SetSurface(int width, int height)
    {
        surfaceWidth = Math.Max(1, width);
        surfaceHeight = Math.Max(1, height);
    }

    /// <summary>
    /// How far the game asks to spread from the host's frame over the whole surface: 0 keeps the frame, 1 takes the
    /// whole surface, between the two the frame widens part of the way. Set by the game, honoured by a host that frames.
    /// </summary>
    public float WideShare { get; set; }
}
