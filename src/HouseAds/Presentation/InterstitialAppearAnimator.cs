using System.Numerics;
using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>
/// Opens a full-screen panel (fade in while the picture grows from 40 % with a slight overshoot, then the action
/// button pops in) and closes it (a quick fade and shrink), then calls the completion action.
/// </summary>
public sealed class InterstitialAppearAnimator : Component
{
    public const float AppearSeconds = 0.4f;
    public const float ButtonSeconds = 0.5f;
    public const float DisappearSeconds = 0.1f;

    public CanvasGroup? canvasGroup;
    public Transform? adButton;
    public Image? adButtonImage;
    public Text? adButtonText;
    public Transform? adTransform;
    public Action? onDisappearCompleteAction;
    public float finalCanvasScale = 1f;

    private Tween? running;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        adButton = Transform.FindDeepChild("AdButton");
        adButtonImage = adButton?.GameObject.GetComponent<Image>();
        adButtonText = adButton?.FindDeepChild("AdButtonText")?.GameObject.GetComponent<Text>();
        adTransform = Transform.FindDeepChild("AdImage");
        SetCanvasAlpha(0f);
        SetCanvasScale(0f);
        SetButtonAlpha(0f);
        SetButtonScale(0f);
    }

    public void AppearCanvas() => Run(0f, 1f, AppearSeconds, Ease.OutBack, OnCanvasTween, AppearButton);

    public void AppearButton() => Run(0f, 1f, ButtonSeconds, Ease.OutBack, OnButtonTween, null);

    public void DisappearPanel()
    {
        // a second close while closing changes nothing
        if (canvasGroup != null) canvasGroup.Interactable = false;
        Run(1f, 0f, DisappearSeconds, Ease.OutExpo, OnDisappearPanelTween, OnDisappearComplete);
    }

    private void Run(float from, float to, float seconds, Ease ease, Action<float> step, Action? done)
    {
        running?.Cancel();
        var t = World.Tweens.Value(GameObject, from, to, seconds).SetEase(ease).OnUpdate(step);
        if (done != null) t.OnComplete(done);
        running = t;
    }

    public void SetOnDisappearCompleteAction(Action action) => onDisappearCompleteAction = action;

    public void OnCanvasTween(float value)
    {
        SetCanvasAlpha(value);
        SetCanvasScale((0.6f * value + 0.4f) * finalCanvasScale);
    }

    public void OnButtonTween(float value)
    {
        SetButtonAlpha(value);
        SetButtonScale(value);
    }

    public void OnDisappearPanelTween(float value)
    {
        OnCanvasTween(value);
        SetButtonAlpha(value);
        SetButtonScale(value);
    }

    public void OnDisappearComplete() => onDisappearCompleteAction?.Invoke();

    public void SetCanvasAlpha(float alpha)
    {
        if (canvasGroup != null) canvasGroup.Alpha = alpha;
    }

    public void SetCanvasScale(float scale)
    {
        if (adTransform != null) adTransform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void SetButtonAlpha(float alpha)
    {
        alpha = Mathx.Clamp01(alpha);
        if (adButtonImage != null) adButtonImage.Alpha = alpha;
        if (adButtonText != null) adButtonText.Alpha = alpha;
    }

    public void SetButtonScale(float scale)
    {
        if (adButton != null) adButton.LocalScale = new Vector3(scale, scale, 1f);
    }
}
