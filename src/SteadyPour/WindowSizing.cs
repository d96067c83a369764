namespace SteadyPour;

/// <summary>The default window: 9:16 portrait, at most 720 × 1280, fitting within 90 % of the display.</summary>
public static class WindowSizing
{
    public static (int Width, int Height) DefaultSize(int displayWidth, int displayHeight)
    {
        float height = MathF.Min(1280f, (displayHeight > 0 ? displayHeight : 1280) * 0.9f);
        if (displayWidth > 0) height = MathF.Min(height, displayWidth * 0.9f * 16f / 9f);
        int h = Math.Max(160, (int)height);
        return (Math.Max(90, h * 9 / 16), h);
    }
}
