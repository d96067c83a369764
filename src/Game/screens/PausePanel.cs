using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The screen of the in-level pause button: resume, restart or leave. The level resumes through the stored
/// end-of-hide action only after Continue, once the hide animation has finished.
/// </summary>
public sealed class PausePanel : Component, IPausePanel, IPausePanelActions
{
    public const string ResourcePath = "Prefabs/UI_PausePanel";
    public const string HideTrigger = "Hide";

    /// <summary>The scene's game controller, found on creation.</summary>
    public Component? gameController;
    public UiAnimator? animator;
    /// <summary>Run once the panel has hidden (the game controller's OnEndPause).</summary>
    public Action? onEndHideAction { get; set; }

    private bool closing;
    private bool hiding;
    private bool hidden;

    public bool IsClosing => closing;

    protected override void Awake()
    {
        gameController = World.FindObjectsOfType<Component>().Find(c => c.GetType().Name == "GameController");
        animator = GetComponent<UiAnimator>();
    }

    public void SetOnEndHideAction(Action? action) => onEndHideAction = action;

    public void OnClickContinue() => BeginClose();

    public void OnClickRestart()
    {
        if (!BeginClose()) return;
        onEndHideAction = null;
        PanelTemplates.CallGameController(World, static c => c.OnRestartLevel());
    }

    public void OnClickMenu()
    {
        if (!BeginClose()) return;
        onEndHideAction = null;
        PanelTemplates.CallGameController(World, static c => c.BackToMainMenu(false));
    }

    private bool BeginClose()
    {
        if (closing || hidden) return false;
        closing = true;
        AudioController.GetInstance(World).Play("button");
        Hide();
        return true;
    }

    public void OnEndShow() { }

    /// <summary>Starts the hide animation once; a hide while hiding changes nothing.</summary>
    public void Hide()
    {
        if (hiding || hidden) return;
        hiding = true;
        if (animator == null || !animator.SetTrigger(HideTrigger)) OnEndHide();
    }

    public void OnEndHide()
    {
        if (hidden) return;
        hidden = true;
        var action = onEndHideAction;
        onEndHideAction = null;
        try { action?.Invoke(); }
        finally { World.Destroy(GameObject); }
    }
}
