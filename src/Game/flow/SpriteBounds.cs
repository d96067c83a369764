using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>World-space bounds of what a sprite renderer covers.</summary>
public static class SpriteBounds
{
    /// <summary>Lower-left and upper-right world corners of the renderer's drawn quad (its own point when it has no sprite).</summary>
    public static (Vector3 Min, Vector3 Max) Of(SpriteRenderer renderer)
    {
        var size = renderer.DrawnSize;
        var pos = renderer.Transform.Position;
        if (renderer.Sprite == null) return (pos, pos);
        var pivot = renderer.Sprite.Pivot;
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        var m = renderer.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue, float.MaxValue, pos.Z);
        var max = new Vector3(float.MinValue, float.MinValue, pos.Z);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(x0 + ((i & 1) == 0 ? 0 : size.X), y0 + ((i & 2) == 0 ? 0 : size.Y), 0f);
            var w = Vector3.Transform(corner, m);
            min = new Vector3(MathF.Min(min.X, w.X), MathF.Min(min.Y, w.Y), pos.Z);
            max = new Vector3(MathF.Max(max.X, w.X), MathF.Max(max.Y, w.Y), pos.Z);
        }
        return (min, max);
    }
}
