using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>
/// A level on a screen wider than 3:4 (what a landscape window gives a level) uses the width: the glass and the
/// bottle stand as tall as in portrait in a 9:16 play column, the liquid buttons and the HUD stand beside it,
/// the backdrop and the bar reach the screen's edges, and what waits off screen waits past them.
/// </summary>
public class WideLevelTests
{
    /// <summary>A level's scene as it stands once its first drink takes a pour, in screen pixels (origin bottom-left).</summary>
    private sealed record Scene(int Width, int Height, RectF Glass, Vector2 Bottle, List<RectF> Buttons, Dictionary<string, RectF> Hud,
        List<(string What, RectF Where)> Waiting, (float Left, float Right) Backdrop, (float Left, float Right) Counter, bool Poured);

    private static readonly string[] HudParts = { "UI_Pause_Button", "UI_DrinkCounter", "UI_StarsPanel", "UI_DrinkName", "UI_Bar_Timer" };

    private static RectF ScreenRect(Camera camera, (Vector3 Min, Vector3 Max) b)
    {
        var a = camera.WorldToScreenPoint(b.Min);
        var c = camera.WorldToScreenPoint(b.Max);
        return new RectF(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
    }

    private static RectF Union(IEnumerable<RectF> rects)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in rects)
        {
            x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.X + r.Width); y1 = MathF.Max(y1, r.Y + r.Height);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The horizontal stretch the visible renderers so named cover, in screen pixels.</summary>
    private static (float Left, float Right) Covered(World world, params string[] names)
    {
        var camera = world.MainCamera!;
        var spans = world.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.Visible && r.Sprite != null && names.Any(n => r.GameObject.Name.StartsWith(n, StringComparison.Ordinal)))
            .Select(r => ScreenRect(camera, SpriteBounds.Of(r))).OrderBy(r => r.X).ToList();
        // the stretch from the screen's left edge that the spans cover without a gap
        float left = spans.Count > 0 ? spans[0].X : float.NaN, right = left;
        foreach (var s in spans)
            if (s.X <= right + 0.5f) right = MathF.Max(right, s.X + s.Width);
        return (left, right);
    }

    private static Scene Play(int width, int height)
    {
        using var game = new TestGame(seed: 3, screenWidth: width, screenHeight: height).Launch(level: 4);
        game.Controller.OnStartButtonPressed();
        game.WaitUntilPourable();
        var world = game.World;
        var camera = world.MainCamera!;
        var glass = game.Controller.glassObject!;
        var targets = glass.GetComponent<DrinkTargets>()!;
        // the glass itself, without its lines and icons
        var glassRect = Union(glass.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.Visible && r.Sprite != null && !IsUnder(r.Transform, targets.parentTransform))
            .Select(r => ScreenRect(camera, SpriteBounds.Of(r))));
        var view = PlayerView.Watch(world);
        game.Host.Step();
        var frame = view.Current;
        var buttons = frame.Buttons.Where(b => b.Name == PlayerViewFrame.LiquidButtonName).Select(b => b.Rect).ToList();
        var canvas = world.Find(GameController.CanvasButtonsName)!;
        var hud = new Dictionary<string, RectF>();
        foreach (var name in HudParts)
            if (canvas.Transform.Find(name) is RectTransform rt) hud[name] = RectTransformUtility.ScreenRect(rt);

        var waiting = new List<(string, RectF)>();
        void Wait(string what, GameObject? go)
        {
            if (go == null) return;
            foreach (var r in go.GetComponentsInChildren<SpriteRenderer>())
                if (r.Visible && r.Sprite != null) waiting.Add((what, ScreenRect(camera, SpriteBounds.Of(r))));
        }
        Wait("the bartender", world.Find("Bartender"));
        Wait("the shelves", world.Find("Stuff"));
        var level = world.FindObjectOfType<LevelController>()!;
        for (int i = level.currentDrink + 1; i < level.glasses.Count; i++) Wait("the next glass", level.glasses[i]);
        var bottles = world.FindObjectOfType<BottlesManager>()!;
        foreach (var b in bottles.bottles)
            if (b != bottles.currentBottle) Wait("a bottle not picked", b.GameObject);
        var bottle = frame.BottlePosition;

        // and it plays: the first line is poured to and judged
        game.PourTo(0.5f);
        bool poured = game.Count("\"pour_judged\"") == 1;
        return new Scene(width, height, glassRect, bottle, buttons, hud, waiting,
            Covered(world, "SeaPicture", BackdropReach.StripName), Covered(world, "CounterTop"), poured);
    }

    private static bool IsUnder(Transform? t, Transform? ancestor)
    {
        for (; t != null && ancestor != null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]    // 4:3, side areas just wide enough
    public void A_level_on_a_wide_screen_stands_as_tall_as_in_portrait_with_the_buttons_and_the_HUD_beside_it(int width, int height)
    {
        var portrait = Play(720, 1280);
        var wide = Play(width, height);
        Assert.True(portrait.Poured && wide.Poured, "the first pour was not judged");

        // the glass and the bottle: the same share of the height as in portrait, in the middle of the screen
        float kp = 1f / portrait.Height, kw = 1f / wide.Height;
        Assert.Equal(portrait.Glass.Y * kp, wide.Glass.Y * kw, 2);
        Assert.Equal(portrait.Glass.Height * kp, wide.Glass.Height * kw, 2);
        Assert.Equal(portrait.Bottle.Y * kp, wide.Bottle.Y * kw, 2);
        // the play column is as wide as a portrait screen of this height
        float column = height * 9f / 16f, columnLeft = (width - column) / 2f, columnRight = columnLeft + column;
        float glassMiddle = wide.Glass.X + wide.Glass.Width / 2f;
        Assert.True(MathF.Abs(glassMiddle - width / 2f) < 0.05f * column, $"the glass stands at {glassMiddle}, off the middle of {width}");

        // the liquid buttons beside it on the left, at the heights portrait has them
        Assert.Equal(portrait.Buttons.Count, wide.Buttons.Count);
        Assert.All(wide.Buttons, b => Assert.True(b.X + b.Width <= columnLeft, $"a liquid button reaches {b.X + b.Width} px, into the play column from {columnLeft}"));
        Assert.Equal(portrait.Buttons.Select(b => b.Y * kp).Order(), wide.Buttons.Select(b => b.Y * kw).Order(), (a, b) => MathF.Abs(a - b) < 0.01f);
        // every part of the HUD beside the column, on the screen
        Assert.Equal(HudParts.Length, wide.Hud.Count);
        foreach (var (name, r) in wide.Hud)
        {
            Assert.True(r.X + r.Width <= columnLeft + 1f || r.X >= columnRight - 1f, $"{name} at {r.X}..{r.X + r.Width} stands in the play column {columnLeft}..{columnRight}");
            Assert.True(r.X >= 0f && r.X + r.Width <= width && r.Y >= 0f && r.Y + r.Height <= height, $"{name} is off the screen: {r}");
        }
        foreach (var (a, ra) in wide.Hud)
            foreach (var (b, rb) in wide.Hud)
                if (string.CompareOrdinal(a, b) < 0) Assert.False(Overlap(ra, rb), $"{a} and {b} overlap");

        // the sky and the sea, and the counter, from edge to edge; nothing that waits off screen in view
        Assert.True(wide.Backdrop.Left <= 0f && wide.Backdrop.Right >= width, $"the backdrop covers {wide.Backdrop} of 0..{width}");
        Assert.True(wide.Counter.Left <= 0f && wide.Counter.Right >= width, $"the counter covers {wide.Counter} of 0..{width}");
        var screen = new RectF(0, 0, width, height);
        Assert.Empty(wide.Waiting.Where(w => Overlap(w.Where, screen)).Select(w => $"{w.What} at {w.Where}"));
    }

    [Fact]
    public void Within_3_by_4_the_level_keeps_the_portrait_layout()
    {
        // the widest frame: the buttons at the left edge over the view, as in portrait
        var framed = Play(960, 1280);
        Assert.True(framed.Poured);
        Assert.All(framed.Buttons, b => Assert.True(b.X < 40f, $"a liquid button at {b.X}"));
        var timer = framed.Hud["UI_Bar_Timer"];
        Assert.Equal(480f, timer.X + timer.Width / 2f, 0);
    }
}
