using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Fits the camera's size to the screen's aspect on creation, and again whenever the screen changes shape (a
/// resized window): the bar stays in view on thin and thick screens. While a glass whose narrowest band would
/// be thinner than <see cref="MinBandPixels"/> on screen is being poured, the camera closes in on it (about the
/// glass's foot, so the glass stays standing where it stood) and goes back out for the drink change. Only the
/// view changes: the world, and so the judging, stays where it is.
/// </summary>
public sealed class CameraSizeController : Component
{
    public const float defaultAspect = 0.5625f;
    public const float thinAspect = 0.48214287f;
    public const float thickAspect = 0.75f;

    /// <summary>The narrowest band a player is asked to hit, in screen pixels, that needs no close-up.</summary>
    public const float MinBandPixels = 12f;
    /// <summary>What the close-up aims at: a little more than the least, so easing and rounding never dip below it.</summary>
    private const float AimBandPixels = 13.5f;
    private const float MaxCloseUp = 3f;
    /// <summary>Room kept for the HUD at the top and for the liquid buttons (they reach 135 px in) at the left, in 720 × 1280 pixels.</summary>
    private const float TopHud = 150f, BottomHud = 110f, ButtonColumn = 142f, EdgeMargin = 6f;
    /// <summary>World room kept below the lowest band and above the highest line when only the lines are shown.</summary>
    private const float LinesMargin = 0.3f;

    public float defaultSize = 6.4f;
    public float thinSize = 7.4f;
    public float thickSize = 6.4f;

    /// <summary>How far the camera is closed in: 1 is the plain view.</summary>
    public float closeUp = 1f;
    public float closeUpTarget = 1f;
    /// <summary>The world point the close-up is taken about (the poured glass's foot), and the extra sideways shift that keeps its icons clear of the buttons.</summary>
    public Vector2 closeUpAnchor;
    public float closeUpShift;
    private float shiftAt = 1f;
    private float iconsPlacedFor = 1f;
    private DrinkTargets? iconsPlacedOn;

    private float fittedAspect;
    private float fittedSize;

    protected override void Awake() => Fit();

    protected override void Update()
    {
        if (World.Screen.Aspect != fittedAspect)
        {
            Fit();
            // the row of glasses is spaced by the view's width, and what waits off screen waits past its edges
            World.FindObjectOfType<LevelController>()?.RespaceGlasses();
            World.FindObjectOfType<ZoomAtBarController>()?.FitParked();
            World.FindObjectOfType<BottlesManager>()?.FitParked();
        }
        FollowPouredGlass();
    }

    private void Fit()
    {
        fittedAspect = World.Screen.Aspect;
        fittedSize = SizeFor(fittedAspect);
        Apply();
    }

    /// <summary>The size for a width / height aspect; the line goes on past the two reference aspects.</summary>
    public float SizeFor(float aspect) => aspect >= defaultAspect
        ? defaultSize + (aspect - defaultAspect) / (thickAspect - defaultAspect) * (thickSize - defaultSize)
        : defaultSize + (aspect - defaultAspect) / (thinAspect - defaultAspect) * (thinSize - defaultSize);

    private void Apply()
    {
        var camera = GetComponent<Camera>() ?? World.MainCamera;
        if (camera == null) return;
        camera.OrthographicSize = fittedSize / closeUp;
        // closing in by k about the anchor P moves the view's centre from the origin to P (1 - 1/k); the sideways
        // shift grows in with the close-up
        float shiftShare = shiftAt > 1f ? Math.Clamp((closeUp - 1f) / (shiftAt - 1f), 0f, 1f) : 0f;
        var centre = closeUpAnchor * (1f - 1f / closeUp) + new Vector2(closeUpShift * shiftShare, 0f);
        var p = camera.Transform.Position;
        camera.Transform.Position = new Vector3(centre.X, centre.Y, p.Z);
    }

    private void FollowPouredGlass()
    {
        var wanted = PouredGlass(out var targets);
        if (wanted != null && targets != null)
        {
            closeUpTarget = CloseUpFor(targets, out var anchor, out var shift);
            if (closeUpTarget != iconsPlacedFor || targets != iconsPlacedOn)
            {
                // icons keep their size on screen while the lines spread: place them for the view they are seen in
                DrinkTargets.PlaceIcons(targets.targetLines, closeUpTarget);
                closeUpTarget = CloseUpFor(targets, out anchor, out shift);
                iconsPlacedFor = closeUpTarget;
                iconsPlacedOn = targets;
            }
            if (closeUpTarget > 1f)
            {
                closeUpAnchor = anchor;
                closeUpShift = shift;
                shiftAt = closeUpTarget;
            }
        }
        else closeUpTarget = 1f;
        if (closeUp == closeUpTarget) return;
        // eased like the other camera moves: most of the way in half a second
        float step = 1f - MathF.Exp(-6f * World.Time.DeltaTime);
        closeUp += (closeUpTarget - closeUp) * step;
        if (MathF.Abs(closeUp - closeUpTarget) < 0.002f) closeUp = closeUpTarget;
        Apply();
    }

    /// <summary>The glass being poured: the level's current glass, standing in place, with lines still to pour to.</summary>
    private GameObject? PouredGlass(out DrinkTargets? targets)
    {
        targets = null;
        var controller = World.FindObjectOfType<GameController>();
        if (controller == null || controller.zoomAtBarController == null || !controller.zoomAtBarController.zoomAtBar) return null;
        var glass = controller.glassObject;
        if (glass == null || glass.IsDestroyed) return null;
        if (glass.GetComponent<GlassMoveTo>() is { playing: true }) return null;
        targets = glass.GetComponent<DrinkTargets>();
        if (targets == null || targets.targetLines.Count == 0 || targets.currentTargetLineIndex >= targets.targetLines.Count) return null;
        return glass;
    }

    /// <summary>
    /// How far to close in on a glass so its narrowest band is <see cref="AimBandPixels"/> tall, as far as the
    /// glass with its lines and icons still fits between the HUD, the timer and the button column.
    /// </summary>
    public float CloseUpFor(DrinkTargets targets, out Vector2 anchor, out float shift)
    {
        anchor = Vector2.Zero;
        shift = 0f;
        var screen = World.Screen;
        if (screen.Width <= 0 || screen.Height <= 0 || fittedSize <= 0f) return 1f;
        float ppu = screen.Height / (2f * fittedSize);
        float narrowest = float.PositiveInfinity, left = float.PositiveInfinity, right = float.NegativeInfinity;
        // icons keep their size on screen: what they add past the lines' ends is fixed in pixels
        float iconsLeft = 0f, iconsRight = 0f;
        foreach (var line in targets.targetLines)
        {
            if (line.IsDestroyed) continue;
            narrowest = MathF.Min(narrowest, line.maxScoredLiquidLevel - line.minScoredLiquidLevel);
            var (l, r) = line.SpanX();
            left = MathF.Min(left, l);
            right = MathF.Max(right, r);
        }
        foreach (var line in targets.targetLines)
        {
            if (line.IsDestroyed) continue;
            // a short line's icon starts further in (the close-up spreads the lines' ends, which only helps)
            var (l, r) = line.SpanX();
            var (il, ir) = line.IconReach();
            iconsLeft = MathF.Max(iconsLeft, il * ppu - (l - left) * ppu);
            iconsRight = MathF.Max(iconsRight, ir * ppu - (right - r) * ppu);
        }
        if (!(narrowest > 0f) || float.IsInfinity(left)) return 1f;
        float need = AimBandPixels / (narrowest * ppu);
        if (need <= 1f) return 1f;

        var (foot, top) = GlassHeight(targets);
        var (minLeft, maxRight, topHud, bottomHud) = PlayArea();
        // the foot stays where it stands; above it the glass may grow up to the HUD
        float footScreen = screen.Height / 2f + foot * ppu;
        float room = screen.Height - topHud - footScreen;
        float fitHeight = room / MathF.Max(1e-3f, (top - foot) * ppu);
        float free = maxRight - minLeft - iconsLeft - iconsRight;
        float fitWidth = free / MathF.Max(1e-3f, (right - left) * ppu);
        float k = MathF.Max(1f, MathF.Min(MathF.Min(need, MaxCloseUp), MathF.Min(fitHeight, fitWidth)));
        float glassX = targets.Transform.Position.X;
        anchor = new Vector2(glassX, foot);
        // a tall glass that cannot grow enough standing on its foot shows only its lines, from a little below
        // the lowest band to the highest icon, between the timer and the HUD: its foot goes under the counter
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        foreach (var line in targets.targetLines)
        {
            if (line.IsDestroyed) continue;
            low = MathF.Min(low, line.minScoredLiquidLevel - LinesMargin);
            high = MathF.Max(high, MathF.Max(line.maxScoredLiquidLevel, line.Transform.Position.Y + TargetLine.PointerSize / 2f) + LinesMargin);
        }
        float bottom = bottomHud;
        float fitLines = (screen.Height - topHud - bottom) / MathF.Max(1e-3f, (high - low) * ppu);
        float k2 = MathF.Max(1f, MathF.Min(MathF.Min(need, MaxCloseUp), MathF.Min(fitLines, fitWidth)));
        if (k2 > k + 1e-3f)
        {
            k = k2;
            // the anchor whose close-up by k puts the lines' lowest point on the timer's top edge
            anchor = new Vector2(glassX, ((bottom - screen.Height / 2f) / ppu - low * k) / (1f - k));
        }
        // at k the lines and icons reach from glassX + (left - glassX) k on screen; push the view so they clear the buttons
        float leftScreen = screen.Width / 2f + ((left - glassX) * k + glassX) * ppu - iconsLeft;
        float rightScreen = screen.Width / 2f + ((right - glassX) * k + glassX) * ppu + iconsRight;
        if (leftScreen < minLeft) shift = -(minLeft - leftScreen) / (ppu * k);
        else if (rightScreen > maxRight) shift = MathF.Min(rightScreen - maxRight, leftScreen - minLeft) / (ppu * k);
        return k;
    }

    /// <summary>
    /// Where on screen (pixels) a glass may grow to: left and right limits, and the room kept at the top and the
    /// bottom. In portrait and in a 3:4 frame the HUD and the buttons lie over the view; in a wide level they stand
    /// in the side areas, and the glass may fill the play column and the free part of the left area beside it.
    /// </summary>
    private (float MinLeft, float MaxRight, float Top, float Bottom) PlayArea()
    {
        var screen = World.Screen;
        var canvas = World.FindObjectOfType<CanvasWorldSpaceResize>();
        var buttons = World.FindObjectOfType<ButtonsPickLiquidManager>();
        if (canvas != null && buttons != null && canvas.SidesHold)
        {
            // from the buttons' right edge (nothing stands between them and the column) to the right side area
            float unit = canvas.PixelsPerUnit;
            float side = WideView.SideWidth(canvas.Size.X) * unit;
            return (buttons.PourFromX(canvas) * unit + EdgeMargin * unit, screen.Width - side - EdgeMargin * unit,
                WideHudMargin * unit, WideHudMargin * unit);
        }
        float sx = screen.Width / 720f, sy = screen.Height / 1280f;
        return (ButtonColumn * sx + EdgeMargin * sx, screen.Width - EdgeMargin * sx, TopHud * sy, BottomHud * sy);
    }

    /// <summary>Room kept at the top and the bottom of a wide level's play column, in canvas units (the HUD is beside it).</summary>
    private const float WideHudMargin = 40f;

    private static bool Under(Transform? t, Transform? ancestor)
    {
        for (; t != null && ancestor != null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>World y of the glass's foot and of its rim (or its highest band, if higher).</summary>
    private static (float Foot, float Top) GlassHeight(DrinkTargets targets)
    {
        float foot = float.PositiveInfinity, top = float.NegativeInfinity;
        foreach (var r in targets.GameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            if (!r.Visible || r.Sprite == null || Under(r.Transform, targets.parentTransform)) continue;
            var (min, max) = SpriteBounds.Of(r);
            foot = MathF.Min(foot, min.Y);
            top = MathF.Max(top, max.Y);
        }
        foreach (var line in targets.targetLines)
            if (!line.IsDestroyed) top = MathF.Max(top, line.maxScoredLiquidLevel + TargetLine.SwatchSize / 2f);
        if (float.IsInfinity(foot)) foot = top = targets.Transform.Position.Y;
        return (foot, top);
    }
}
