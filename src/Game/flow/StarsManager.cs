using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The three stars of the HUD, filled one after another by the level's running score (0 … 3).</summary>
public sealed class StarsManager : Component
{
    public readonly Dictionary<int, Star> stars = new();
    public bool starsHidden;
    public float translationOffsetX = -4f;
    public float animationShowTime = 0.6f;
    public float animationHideTime = 0.6f;
    public float currentProgress;

    private readonly HudSlide slide = new();

    protected override void Awake()
    {
        for (int i = 1; i <= 3; i++)
        {
            var star = Transform.FindDeepChild("UI_Star_" + i)?.GameObject.GetComponent<Star>();
            if (star != null) stars[i] = star;
        }
    }

    public void SetProgress(float value)
    {
        currentProgress = Math.Clamp(value, 0f, 3f);
        float v = currentProgress;
        float first = MathF.Min(1f, MathF.Max(0f, v));
        float second = MathF.Min(1f, MathF.Max(0f, v - first));
        float third = MathF.Min(1f, MathF.Max(0f, v - first - second));
        Set(1, first);
        Set(2, second);
        Set(3, third);
    }

    private void Set(int index, float value)
    {
        if (stars.TryGetValue(index, out var star)) star.SetProgress(value);
    }

    /// <summary>Whole stars earned; a score a rounding error short of a whole number counts as that number.</summary>
    public int GetStars()
    {
        for (int n = 1; n <= 3; n++)
            if (Approximately(currentProgress, n)) return n;
        return (int)MathF.Floor(currentProgress);
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public void ShowStars()
    {
        if (!starsHidden) return;
        starsHidden = false;
        slide.By(this, new Vector3(translationOffsetX, 0f, 0f), animationShowTime, false);
    }

    public void HideStars(bool hideImmediately)
    {
        if (starsHidden) return;
        starsHidden = true;
        slide.By(this, new Vector3(-translationOffsetX, 0f, 0f), animationHideTime, hideImmediately);
    }
}
