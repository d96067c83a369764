using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The screen of the in-level pause button: resume, restart or leave. The level resumes through the stored
/// end-of-hide action only after Continue, once the hide animation has finished. The back key continues.
/// </summary>
public sealed class PausePanel : ClosingPanel, IPausePanel, IPausePanelActions, IBackAction
{
    public const string ResourcePath = "Prefabs/UI_PausePanel";

    /// <summary>The scene's game controller, found on creation.</summary>
    public GameController? gameController;
    /// <summary>Run once the panel has hidden (the game controller's OnEndPause).</summary>
    public Action? onEndHideAction { get; set; }

    protected override void Awake()
    {
        base.Awake();
        gameController = World.FindObjectOfType<GameController>();
        World.FindObjectOfType<BackManager>()?.RegisterObject(this);
    }

    public void OnBackAction() => OnClickContinue();

    // a back press while the panel hides reaches the level under it, which does not pause twice
    protected override void OnBeginClose() => World.FindObjectOfType<BackManager>()?.UnregisterObject(this);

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

    public void OnEndShow() { }

    protected override void OnHidden()
    {
        var action = onEndHideAction;
        onEndHideAction = null;
        try { action?.Invoke(); }
        finally { World.Destroy(GameObject); }
    }
}
