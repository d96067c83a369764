using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One tutorial panel. While it is open every bottle and liquid button stays blocked: the flags are set again
/// at the end of every frame, so a level routine that clears them has no lasting effect. The back key is its OK.
/// </summary>
public sealed class TutorialPanel : Component, IBackAction
{
    public const string HideTrigger = "Hide";
    public const string AnimationName = "Animation";

    public Action? action;
    /// <summary>The picture's own looping animation, frozen until the panel has appeared.</summary>
    public UiAnimator? skeletonAnimation;
    public UiAnimator? anim;
    public Routine? blockControlls;

    private bool closing;

    protected override void Awake()
    {
        skeletonAnimation = Transform.FindDeepChild(AnimationName)?.GameObject.GetComponent<UiAnimator>();
        anim = GetComponent<UiAnimator>();
        blockControlls = StartCoroutine(BlockControlls());
        World.FindObjectOfType<BackManager>()?.RegisterObject(this);
    }

    public void OnBackAction() => OnClickButtonOk();

    private IEnumerator BlockControlls()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            ControlLocks.SetBottlesBlocked(World, true);
            ControlLocks.SetButtonsBlocked(World, true);
        }
    }

    public void SetOnClickAction(Action? action) => this.action = action;

    /// <summary>The OK button. A second press while the panel hides would count the tutorial twice.</summary>
    public void OnClickButtonOk()
    {
        if (closing) return;
        closing = true;
        World.FindObjectOfType<BackManager>()?.UnregisterObject(this);
        if (anim == null || !anim.SetTrigger(HideTrigger)) OnEndHide();
        AudioController.GetInstance(World).Play("button");
        action?.Invoke();
    }

    public void OnEndShow()
    {
        if (skeletonAnimation != null) skeletonAnimation.Enabled = true;
    }

    public void OnEndHide()
    {
        StopCoroutine(blockControlls);
        blockControlls = null;
        ControlLocks.SetBottlesBlocked(World, false);
        ControlLocks.SetButtonsBlocked(World, false);
        World.Destroy(GameObject);
    }
}
