using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>Between screen pixels and UI rectangles, for screen-space and world-space canvases alike.</summary>
public static class RectTransformUtility
{
    /// <summary>Local units of <paramref name="t"/> to screen pixels; false for a world-space canvas with no camera.</summary>
    public static bool TryGetLocalToScreen(Transform t, out Matrix3x2 matrix)
    {
        matrix = Canvas.To3x2(t.LocalToWorld);
        var canvas = t.GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas == null || canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) return true;
        var cam = t.GameObject.World.MainCamera;
        if (cam == null) return false;
        var p = cam.Transform.Position;
        var screen = t.GameObject.World.Screen;
        matrix *= Canvas.WorldToScreen(new Vector2(p.X, p.Y), cam.OrthographicSize, screen.Width, screen.Height);
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!TryGetLocalToScreen(rect, out var m) || !Matrix3x2.Invert(m, out var inv)) return false;
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.LocalRect.Contains(local);

    /// <summary>Where the rectangle's centre is on the screen, in pixels, whether its canvas is on the screen or in the scene.</summary>
    public static Vector2 ScreenCentre(RectTransform rect)
    {
        var r = rect.LocalRect;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        return TryGetLocalToScreen(rect, out var m) ? Vector2.Transform(centre, m) : centre;
    }

    /// <summary>The rectangle's bounds in screen pixels.</summary>
    public static RectF ScreenRect(RectTransform rect) =>
        TryGetLocalToScreen(rect, out var m) ? UiDrawContext.ScreenBounds(rect.LocalRect, m) : default;
}
