using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Moves the scene between the menu view and the level view by scaling and moving its parts (the camera
/// stays): the bar grows onto the counter, the bartender and the shelves step aside, the menu buttons drop
/// away and the glasses come up to full size. <see cref="zoomAtBar"/> marks a level in progress.
/// </summary>
public sealed class ZoomAtBarController : Component
{
    public const float ZoomTime = 1f;
    private const string TweenName = "ZoomAtBar";

    public Transform? bar;
    public Transform? sea;
    public Transform? topLeafes;
    public Transform? bottomLeafes;
    public Transform? dude;
    public Transform? stuff;
    public Transform? buttons;
    public Transform[] glass = Array.Empty<Transform>();
    public bool zoomAtBar;

    private Routine? clearing;

    // a scene (re)loaded starts in the menu's frame, whatever the level before it had
    protected override void Awake() => World.Screen.WideShare = 0f;

    public void ZoomAtBar()
    {
        AudioController.GetInstance(World).Play("start_game_zoom");
        zoomAtBar = true;
        StopCoroutine(clearing);
        clearing = null;
        ScaleTo(bar, 3f); MoveTo(bar, 0f, 2.46f);
        ScaleTo(sea, 1.1f);
        ScaleTo(topLeafes, 1.755f); MoveTo(topLeafes, -4.88f, 6.15f);
        ScaleTo(bottomLeafes, 2.2f); MoveTo(bottomLeafes, 7.09f, -0.9f);
        // in a wide window the view spreads with the zoom: what steps aside goes past its wider edges, and the
        // row of glasses is spaced for the view it ends in
        float half = WideView.LevelHalfWidth(World);
        float beyond = WideView.BeyondFrame(half);
        float spread = MathF.Max(1f, half / MathF.Max(1e-3f, WideView.HalfWidth(World, World.Screen.Aspect)));
        MoveTo(dude, ParkedX + beyond, -0.65f);
        MoveTo(stuff, -ParkedX - beyond, 1.77f);
        MoveTo(buttons, 0f, -14f);
        foreach (var g in glass)
        {
            if (g == null || g.GameObject.IsDestroyed) continue;
            ScaleTo(g, 1f);
            MoveTo(g, 3f * RestingX(g) * spread, -5.45f);
        }
        Widen(1f);
    }

    /// <summary>Where the bartender (and, to the left, the shelves) wait during a level in a 3:4 view.</summary>
    private const float ParkedX = 10f;

    /// <summary>
    /// The view changed shape during a level (a resized window): the bartender and the shelves wait past its
    /// edges again. Moves still under way end where they were going.
    /// </summary>
    public void FitParked()
    {
        if (!zoomAtBar) return;
        float beyond = WideView.BeyondFrame(World);
        if (dude != null && !dude.GameObject.IsDestroyed && !World.Tweens.IsTweening(dude.GameObject))
            dude.Position = new Vector3(ParkedX + beyond, dude.Position.Y, dude.Position.Z);
        if (stuff != null && !stuff.GameObject.IsDestroyed && !World.Tweens.IsTweening(stuff.GameObject))
            stuff.Position = new Vector3(-ParkedX - beyond, stuff.Position.Y, stuff.Position.Z);
    }

    /// <summary>The level takes the whole window as the camera zooms onto the bar, and gives it back as it zooms out.</summary>
    private void Widen(float share)
    {
        World.Tweens.Cancel(GameObject, TweenName + "Widen");
        var screen = World.Screen;
        World.Tweens.Value(GameObject, screen.WideShare, share, ZoomTime).SetEase(Ease.InOutCubic)
            .OnUpdate(v => screen.WideShare = v).SetName(TweenName + "Widen");
    }

    public void ResetZoom()
    {
        ScaleTo(bar, 1f); MoveTo(bar, 0f, 0f);
        ScaleTo(sea, 1f);
        ScaleTo(topLeafes, 1f); MoveTo(topLeafes, -2.13f, 2.07f);
        ScaleTo(bottomLeafes, 1f); MoveTo(bottomLeafes, 2.88f, -1.01f);
        MoveTo(dude, 1.92f, -0.65f);
        MoveTo(stuff, -2.27f, -0.23f);
        MoveTo(buttons, 0f, -4.54f);
        Widen(0f);
        StopCoroutine(clearing);
        clearing = StartCoroutine(ClearZoomFlag());
    }

    // the menu buttons answer again only once the view has settled
    private IEnumerator ClearZoomFlag()
    {
        yield return new WaitForSeconds(1.2f);
        zoomAtBar = false;
        clearing = null;
    }

    public bool IsZoomAtBar() => zoomAtBar;

    // a glass still sliding onto the counter is taken from where it was going: its slide and the zoom
    // would otherwise pull it two ways, and the slide would win
    private static float RestingX(Transform glass)
    {
        var mover = glass.GameObject.GetComponent<GlassMoveTo>();
        if (mover == null || !mover.playing) return glass.Position.X;
        mover.playing = false;
        return mover.targetPosition.X;
    }

    private void ScaleTo(Transform? t, float s)
    {
        if (t == null || t.GameObject.IsDestroyed) return;
        World.Tweens.Cancel(t.GameObject, TweenName + "Scale");
        World.Tweens.Scale(t.GameObject, new Vector3(s, s, 1f), ZoomTime).SetEase(Ease.InOutCubic).SetName(TweenName + "Scale");
    }

    private void MoveTo(Transform? t, float x, float y)
    {
        if (t == null || t.GameObject.IsDestroyed) return;
        World.Tweens.Cancel(t.GameObject, TweenName + "Move");
        World.Tweens.Move(t.GameObject, new Vector3(x, y, t.Position.Z), ZoomTime).SetEase(Ease.InOutCubic).SetName(TweenName + "Move");
    }
}
