/*
 * Converts between screen pixels and world x/y from the camera's position, half-height and screen
 * aspect; rotation plays no part. At size 6.4 the view is 12.8 units high, so 1280 pixels give 100
 * per unit.
 */
using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>Orthographic camera: <see cref="OrthographicSize"/> is half the view height in world units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 6.4f;
    public Color BackgroundColor { get; set; } = new(0.2f, 0.5f, 0.75f, 1f);

    public float Aspect => World.Screen.Aspect;
    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>
    /// Inverse of WorldToScreenPoint, with z set to 0. The top edge gives (1 - 0.5) * 12.8, or 6.4
    /// above the camera.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        var s = World.Screen;
        float x = c.X + (screen.X / s.Width - 0.5f) * ViewWidth;
        float y = c.Y + (screen.Y / s.Height - 0.5f) * ViewHeight;
        return new Vector3(x, y, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        var s = World.Screen;
        return new Vector2((world.X - c.X) / ViewWidth * s.Width + s.Width / 2f,
                           (world.Y - c.Y) / ViewHeight * s.Height + s.Height / 2f);
    }
}
