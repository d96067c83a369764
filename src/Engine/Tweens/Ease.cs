/*
 * Maps linear progress to eased progress through one formula per curve, chosen by an enum value.
 * TweenSystem.Step blends a tween's start and end with the result, and takes the end value itself
 * once progress reaches 1.
 */
namespace SteadyPour.Engine;

public enum Ease
{
    /// <summary>Exponential ease-out, the default: 1 − 2^(−10u).</summary>
    OutExpo,
    InOutCubic,
    /// <summary>Ease-out-back with the overshoot constant 1.70158.</summary>
    OutBack,
    InOutCirc,
    InQuad,
    Linear,
    OutQuad,
    InOutQuad,
    InExpo,
    InOutSine,
    InBack,
}

public static class Easing
{
    public const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for linear progress <paramref name="u"/> in 0..1.</summary>
    public static float Evaluate(Ease ease, float u)
    {
        switch (ease)
        {
            // At u = 1 this gives 1 − 2^(−10), about 0.999, so the exact end has to come from the
            // caller.
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * u);
            case Ease.InOutCubic: return u < 0.5f ? 4f * u * u * u : 1f - MathF.Pow(-2f * u + 2f, 3f) / 2f;
            case Ease.OutBack:
            {
                const float c3 = BackOvershoot + 1f;
                float v = u - 1f;
                // Goes past 1 before settling: u = 0.5 gives v = −0.5 and a result of about 1.088.
                return 1f + c3 * v * v * v + BackOvershoot * v * v;
            }
            case Ease.InBack:
            {
                const float c3 = BackOvershoot + 1f;
                // Dips below 0 first: u = 0.5 gives about −0.088.
                return c3 * u * u * u - BackOvershoot * u * u;
            }
            case Ease.InOutCirc:
                return u < 0.5f
                    ? (1f - MathF.Sqrt(1f - (2f * u) * (2f * u))) / 2f
                    : (MathF.Sqrt(1f - (-2f * u + 2f) * (-2f * u + 2f)) + 1f) / 2f;
            case Ease.InQuad: return u * u;
            case Ease.OutQuad: return 1f - (1f - u) * (1f - u);
            case Ease.InOutQuad: return u < 0.5f ? 2f * u * u : 1f - MathF.Pow(-2f * u + 2f, 2f) / 2f;
            // The power alone would give 2^(−10), about 0.001, at u = 0.
            case Ease.InExpo: return u <= 0f ? 0f : MathF.Pow(2f, 10f * u - 10f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * u) - 1f) / 2f;
            default: return u;
        }
    }
}
