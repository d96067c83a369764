using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>One star of the stars panel: its filling grows with the progress; a full star shines and chimes once.</summary>
public sealed class Star : Component
{
    public const string ProgressName = "UI_Star_Progress";
    public const string ShineName = "UI_Star_Finished_Shine";
    public const string FinishedName = "UI_Star_Finished";

    public RectTransform? progress;
    public Image? finishedShine;
    public Image? finished;
    public float height;
    public float animationSpeed1 = 0.2f;
    public float animationSpeed2 = 0.4f;
    public bool playingAnimation;
    public string starSound = "star_hud";

    protected override void Awake()
    {
        progress = Transform.FindDeepChild(ProgressName) as RectTransform;
        finishedShine = Transform.FindDeepChild(ShineName)?.GameObject.GetComponent<Image>();
        finished = Transform.FindDeepChild(FinishedName)?.GameObject.GetComponent<Image>();
        var own = GetComponent<Image>();
        height = own?.Sprite != null ? own.Sprite.Rect.Height : RectTransform?.Size.Y ?? 0f;
        SetProgress(0f);
    }

    public void SetProgress(float progressValue)
    {
        float p = Math.Clamp(progressValue, 0f, 1f);
        progress?.SetSizeWithCurrentAnchors(false, p * height);
        if (p >= 1f && !playingAnimation)
        {
            playingAnimation = true;
            PlayShine();
        }
        else if (p < 1f && playingAnimation)
        {
            // the drink was restarted: the star is no longer complete
            World.Tweens.Cancel(GameObject);
            SetShine(0f);
            SetFinished(0f);
            playingAnimation = false;
        }
    }

    private void PlayShine()
    {
        World.Tweens.Value(GameObject, 0f, 1f, animationSpeed1)
            .OnUpdate(SetShine)
            .OnComplete(() =>
            {
                AudioController.GetInstance(World).Play(starSound);
                World.Tweens.Value(GameObject, 0f, 1f, animationSpeed2).OnUpdate(SetFinished);
            });
    }

    private void SetShine(float alpha)
    {
        if (finishedShine != null) finishedShine.Alpha = alpha;
    }

    private void SetFinished(float alpha)
    {
        if (finished == null) return;
        var c = finishedShine?.Color ?? finished.Color;
        finished.Color = c.WithAlpha(alpha);
    }
}
