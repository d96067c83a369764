/*
 * Stateless helpers for clamping, interpolating and stepping; both Lerp overloads clamp their
 * factor, while LerpUnclamped can run past its ends.
 */
namespace SteadyPour.Engine;

/// <summary>Small float helpers the game maths keeps reaching for.</summary>
public static class Mathx
{
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of dividing by zero; reversed ends work: (10, 0, 2.5) gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Snapping when within reach prevents overshoot: 9 towards 10 by 3 gives 10.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static System.Numerics.Vector3 Lerp(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float t)
        => a + (b - a) * Clamp01(t);

    public static float Deg2Rad(float deg) => deg * (MathF.PI / 180f);
}
