using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// A panel that closes once: the first button press closes it and later presses (a double click, a second
/// button) do nothing; a hide while hiding changes nothing; the end of the hide runs once.
/// </summary>
public abstract class ClosingPanel : Component
{
    public const string HideTrigger = "Hide";

    protected UiAnimator? animator;
    protected bool closing;
    protected bool hidden;
    private bool hiding;

    public bool IsClosing => closing;

    protected override void Awake() => animator = GetComponent<UiAnimator>();

    /// <summary>The close of a button press: "button", then the hide. False when the panel is already closing.</summary>
    protected bool BeginClose()
    {
        if (closing || hidden) return false;
        closing = true;
        OnBeginClose();
        AudioController.GetInstance(World).Play("button");
        Hide();
        return true;
    }

    protected virtual void OnBeginClose() { }

    /// <summary>Starts the hide animation once; without an animation the panel ends its hide at once.</summary>
    public void Hide()
    {
        if (hiding || hidden) return;
        hiding = true;
        if (animator == null || !animator.SetTrigger(HideTrigger)) OnEndHide();
    }

    /// <summary>End of the hide animation.</summary>
    public void OnEndHide()
    {
        if (hidden) return;
        hidden = true;
        OnHidden();
    }

    /// <summary>What the panel does once it has hidden (it destroys itself there).</summary>
    protected abstract void OnHidden();
}
