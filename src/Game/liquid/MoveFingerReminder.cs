/*
 * Polls twice a second whether the hint should be visible and fades its canvas group to match,
 * while Update watches the pointer for a long enough downward drag. The two meet in fingerMoved:
 * once a drag sets it, ShouldShow stays false until ResetAnimation clears it. showingAnimation
 * holds the direction of the last fade, so repeated polls do not restart one. The component owns
 * the canvas it instantiates in Awake and destroys it along with itself.
 */
using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The first level's hint: a finger dragging down, shown while a bottle is ready to pour and nothing covers
/// the level, until the player has dragged more than 50 pixels down once.
/// </summary>
public sealed class MoveFingerReminder : Component, IFingerHint
{
    public const string CanvasPrefab = "Prefabs/MoveFingerReminder/UI_MoveFingerReminder";
    public const string AnimationName = "4";

    public ZoomAtBarController? zoomAtBar;
    public GameObject? canvas;
    /// <summary>The hint's animated graphic: its group's alpha fades it, its animator plays the drag.</summary>
    public CanvasGroup? animationGraphic;
    public UiAnimator? animationPlayer;
    public Vector2 startPosition;
    public Vector2 currentPosition;
    public bool fingerMoved;
    public bool showingAnimation;
    public bool isAnimationSet;

    private Tween? fade;

    protected override void Awake()
    {
        zoomAtBar = GetComponent<ZoomAtBarController>();
        canvas = World.Resources.Instantiate(CanvasPrefab);
        animationGraphic = canvas?.GetComponentInChildren<CanvasGroup>(true);
        animationPlayer = canvas?.GetComponentInChildren<UiAnimator>(true);
        if (animationGraphic != null) animationGraphic.Alpha = 0f;
        StartCoroutine(CheckRoutine());
    }

    private IEnumerator CheckRoutine()
    {
        while (true)
        {
            if (ShouldShow()) FadeIn();
            else FadeOut();
            yield return new WaitForSeconds(0.5f);
        }
    }

    private bool ShouldShow() =>
        !fingerMoved
        && World.FindObjectOfType<TutorialPanel>() == null
        && World.FindObjectOfType<IPausePanel>() == null
        && World.FindObjectOfType<ILosePanel>() == null
        && World.FindObjectOfType<IWinPanel>() == null
        && zoomAtBar != null && zoomAtBar.zoomAtBar
        && !ControlLocks.AreBottlesBlocked(World)
        && World.FindObjectOfType<BottleController>() != null;

    private void FadeIn()
    {
        if (showingAnimation || animationGraphic == null) return;
        // The clip loops, so it is started on the first showing only; later fades just change the
        // alpha over it.
        if (!isAnimationSet)
        {
            isAnimationSet = true;
            animationPlayer?.Play(AnimationName);
        }
        showingAnimation = true;
        FadeTo(1f, 0.3f);
    }

    private void FadeOut()
    {
        if (!showingAnimation || animationGraphic == null) return;
        showingAnimation = false;
        FadeTo(0f, 0.4f);
    }

    private void FadeTo(float alpha, float seconds)
    {
        var g = animationGraphic!;
        // Two live tweens would both write the alpha, so the old one is cancelled first. The new
        // one starts from the current alpha: a fade-in cut off at 0.6 goes from 0.6 down to 0.
        fade?.Cancel();
        fade = World.Tweens.Value(g.GameObject, g.Alpha, alpha, seconds).OnUpdate(v => g.Alpha = v);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerDown) startPosition = input.PointerPosition;
        if (!input.PointerHeld) return;
        currentPosition = input.PointerPosition;
        // Measured from the press point, with Y growing upwards: a press at 400 counts once the
        // pointer is below 350.
        if (currentPosition.Y < startPosition.Y - 50f)
        {
            fingerMoved = true;
            // Hides the hint at once instead of at the next poll, up to half a second later.
            FadeOut();
        }
    }

    public void ResetAnimation() => fingerMoved = false;

    public void DestroyAnimation()
    {
        World.Destroy(canvas);
        // Cleared so that OnDestroy does not destroy the canvas a second time.
        canvas = null;
        World.Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (canvas != null) World.Destroy(canvas);
    }
}
