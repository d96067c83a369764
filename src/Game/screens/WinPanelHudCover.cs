using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Fades the level's HUD and liquid buttons ("Canvas_Buttons") as the win panel's backdrop fades in, and brings
/// them back as it goes: the panel shows its own stars, and the HUD's pause button, counter and stars peeked
/// out around its title. Only the drawing changes; the HUD keeps its state.
/// </summary>
public sealed class WinPanelHudCover : Component
{
    /// <summary>The panel's backdrop, whose fade the HUD follows.</summary>
    public CanvasGroup? backdrop;
    private CanvasGroup? hud;

    protected override void LateUpdate()
    {
        var group = Hud();
        if (group != null) group.Alpha = 1f - (backdrop?.Alpha ?? 1f);
    }

    protected override void OnDestroy()
    {
        if (hud != null && !hud.IsDestroyed) hud.Alpha = 1f;
    }

    private CanvasGroup? Hud()
    {
        if (hud != null && !hud.IsDestroyed) return hud;
        var canvas = World.Find(GameController.CanvasButtonsName);
        if (canvas == null) return null;
        hud = canvas.GetComponent<CanvasGroup>() ?? canvas.AddComponent<CanvasGroup>();
        return hud;
    }
}
