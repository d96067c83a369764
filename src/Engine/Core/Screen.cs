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
}
