using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>One target line as it is drawn, in screen pixels (origin bottom-left).</summary>
public readonly record struct LineView(
    LiquidType Liquid,
    /// <summary>Height of the line's centre.</summary>
    float Y,
    float Left,
    float Right,
    /// <summary>Drawn thickness of the line with its outline.</summary>
    float Thickness,
    float BandBottom,
    float BandTop,
    /// <summary>0 … 1: how opaque the line is drawn.</summary>
    float Alpha,
    /// <summary>It has grown to its full length.</summary>
    bool Grown,
    /// <summary>Its halo is lit (the surface is inside its band).</summary>
    bool Lit)
{
    public float BandPixels => BandTop - BandBottom;
}

/// <summary>A button on screen: what it shows and where, in screen pixels.</summary>
public readonly record struct ButtonView(string Name, LiquidType Liquid, RectF Rect, bool Raised);

/// <summary>
/// What a player sees in one frame, taken after the frame was drawn from the objects that draw it: the glass
/// in front and its lines with their bands, the liquid's surface where it shows (a surface behind a line is
/// reported hidden, with no height), the stream, the bottle, the buttons, the timer and the panels that are
/// open. It holds no flag, lock, tuning number or judgement: only what is on the screen, in screen pixels.
/// </summary>
public sealed class PlayerViewFrame
{
    public long Frame;
    public double Time;
    public float ScreenWidth, ScreenHeight;

    /// <summary>A level's glass stands in front of the camera (the level scene is on).</summary>
    public bool GlassShown;
    public float GlassCentreX;
    /// <summary>The glass is still sliding sideways.</summary>
    public bool GlassMoving;
    /// <summary>Lines of the glass in front, lowest first; faded lines are left out.</summary>
    public readonly List<LineView> Lines = new();
    public bool SurfaceVisible;
    /// <summary>The surface is where a line is drawn over it.</summary>
    public bool SurfaceHidden;
    /// <summary>Height of the surface; NaN when it cannot be seen.</summary>
    public float SurfaceY = float.NaN;
    /// <summary>Top of the foam head drawn on the surface; NaN when there is none.</summary>
    public float FoamTopY = float.NaN;
    /// <summary>Height of the glass's rim, where it runs over (NaN without a glass).</summary>
    public float RimY = float.NaN;
    /// <summary>A stream is drawn between the bottle and the glass.</summary>
    public bool StreamShown;
    /// <summary>The stream reaches down into the glass.</summary>
    public bool StreamLanded;
    /// <summary>The stream's width as drawn, and the width a full tilt draws over this glass, in pixels (0 without a stream).</summary>
    public float StreamWidth, StreamFullWidth;
    /// <summary>The glass in front is a layered drink of a level that floats its layers (the level's tutorial says so).</summary>
    public bool LayersFloat;
    /// <summary>The liquid of the highest layer in the glass (Null when it is empty).</summary>
    public LiquidType TopLayer;
    public bool BottleShown;
    public LiquidType BottleLiquid;
    public Vector2 BottlePosition;
    /// <summary>The bottle did not move since the last frame.</summary>
    public bool BottleStill;
    public readonly List<ButtonView> Buttons = new();
    /// <summary>How full the timer's bar is drawn, 0 … 1; null without a timer on screen.</summary>
    public float? TimerFill;
    /// <summary>The seconds written over the bar in its last ten; null when none are.</summary>
    public int? TimerSeconds;
    public bool CrownShown;
    /// <summary>Where the crown's pin stands on the bar, 0 … 1: the crown goes when the bar's fill falls past it; null without one.</summary>
    public float? CrownFill;
    /// <summary>Drinks done and drinks in all, as the counter shows them (0/0 without one).</summary>
    public int DrinkNumber, DrinksInLevel;
    /// <summary>Panels open, by kind: "win", "lose", "pause", "tutorial", "consent", and "panel" for any other over the menu.</summary>
    public readonly List<string> Panels = new();

    public bool PanelOpen(string kind) => Panels.Contains(kind);

    /// <summary>The button of this name, if one is on screen.</summary>
    public ButtonView? Button(string name)
    {
        foreach (var b in Buttons)
            if (b.Name == name) return b;
        return null;
    }

    /// <summary>The liquid button showing <paramref name="liquid"/>, if one is on screen.</summary>
    public ButtonView? LiquidButton(LiquidType liquid)
    {
        foreach (var b in Buttons)
            if (b.Name == LiquidButtonName && b.Liquid == liquid) return b;
        return null;
    }

    /// <summary>Right edge of the liquid buttons' column (0 without buttons): presses right of it pour.</summary>
    public float ButtonsRight
    {
        get
        {
            float r = 0f;
            foreach (var b in Buttons)
                if (b.Name == LiquidButtonName) r = MathF.Max(r, b.Rect.X + b.Rect.Width);
            return r;
        }
    }

    public const string LiquidButtonName = "liquid";

    public void CopyTo(PlayerViewFrame other)
    {
        other.Frame = Frame;
        other.Time = Time;
        other.ScreenWidth = ScreenWidth;
        other.ScreenHeight = ScreenHeight;
        other.GlassShown = GlassShown;
        other.GlassCentreX = GlassCentreX;
        other.GlassMoving = GlassMoving;
        other.Lines.Clear();
        other.Lines.AddRange(Lines);
        other.SurfaceVisible = SurfaceVisible;
        other.SurfaceHidden = SurfaceHidden;
        other.SurfaceY = SurfaceY;
        other.FoamTopY = FoamTopY;
        other.RimY = RimY;
        other.StreamShown = StreamShown;
        other.StreamLanded = StreamLanded;
        other.StreamWidth = StreamWidth;
        other.StreamFullWidth = StreamFullWidth;
        other.LayersFloat = LayersFloat;
        other.TopLayer = TopLayer;
        other.BottleShown = BottleShown;
        other.BottleLiquid = BottleLiquid;
        other.BottlePosition = BottlePosition;
        other.BottleStill = BottleStill;
        other.Buttons.Clear();
        other.Buttons.AddRange(Buttons);
        other.TimerFill = TimerFill;
        other.TimerSeconds = TimerSeconds;
        other.CrownShown = CrownShown;
        other.CrownFill = CrownFill;
        other.DrinkNumber = DrinkNumber;
        other.DrinksInLevel = DrinksInLevel;
        other.Panels.Clear();
        other.Panels.AddRange(Panels);
    }
}

/// <summary>
/// Publishes the <see cref="PlayerViewFrame"/> of every frame, once something asked to watch (the bot does).
/// It is taken when the frame has been drawn, from the drawing objects: sprite sizes and colours, transforms
/// through the camera, laid-out button rectangles.
/// </summary>
public sealed class PlayerView
{
    private readonly World world;
    private Vector2 lastBottle = new(float.NaN);
    private float lastGlassX = float.NaN;
    private readonly List<LiquidFallingController> streams = new();

    private PlayerView(World world) => this.world = world;

    /// <summary>The view of the last frame drawn.</summary>
    public PlayerViewFrame Current { get; } = new();

    /// <summary>The world's view, published from now on after every frame.</summary>
    public static PlayerView Watch(World world)
    {
        var view = world.GetSingleton<PlayerView>();
        if (view != null) return view;
        view = new PlayerView(world);
        world.SetSingleton(view);
        world.Drawn += _ => view.Capture();
        view.Capture();
        return view;
    }

    /// <summary>Takes the view from the scene as it is drawn now.</summary>
    public void Capture()
    {
        var f = Current;
        f.Frame = world.Time.FrameCount;
        f.Time = world.Time.TimeAsDouble;
        f.ScreenWidth = world.Screen.Width;
        f.ScreenHeight = world.Screen.Height;
        f.GlassShown = false;
        f.GlassMoving = false;
        f.Lines.Clear();
        f.SurfaceVisible = f.SurfaceHidden = false;
        f.SurfaceY = float.NaN;
        f.FoamTopY = f.RimY = float.NaN;
        f.StreamShown = f.StreamLanded = false;
        f.StreamWidth = f.StreamFullWidth = 0f;
        f.LayersFloat = false;
        f.TopLayer = LiquidType.Null;
        f.BottleShown = false;
        f.BottleStill = false;
        f.Buttons.Clear();
        f.TimerFill = null;
        f.TimerSeconds = null;
        f.CrownShown = false;
        f.CrownFill = null;
        f.DrinkNumber = f.DrinksInLevel = 0;
        f.Panels.Clear();

        Panels(f);
        var controller = world.FindObjectOfType<GameController>();
        if (controller != null && !controller.IsDestroyed)
        {
            Glass(f, controller);
            Bottle(f, controller);
            LiquidButtons(f, controller);
            Hud(f, controller);
        }
        NamedButton(f, "start", "Button_Start");
        NamedButton(f, "ok", "Button_Ok");
        // the ways on from a decided level, and the close of what may come up over it (an ad, the rate question)
        PanelButton(f, "next", world.FindObjectOfType<IWinPanel>(), "Next_Button");
        PanelButton(f, "restart", world.FindObjectOfType<ILosePanel>(), "Restart_Button");
        var over = world.FindObjectOfType<MediationAdPanel>() is { IsClosing: false } ad ? ad : (object?)world.FindObjectOfType<UIRateAppPanel>();
        PanelButton(f, "close", over, "CloseButton");
    }

    private void Panels(PlayerViewFrame f)
    {
        if (world.FindObjectOfType<IWinPanel>() is Component w && Shown(w.GameObject)) f.Panels.Add("win");
        if (world.FindObjectOfType<ILosePanel>() is Component l && Shown(l.GameObject)) f.Panels.Add("lose");
        if (world.FindObjectOfType<IPausePanel>() is Component p && Shown(p.GameObject)) f.Panels.Add("pause");
        if (world.FindObjectOfType<IRodoPanel>() is Component r && Shown(r.GameObject)) f.Panels.Add("consent");
        if (TutorialsManager.IsTutorialOpen(world)) f.Panels.Add("tutorial");
        // any other panel over the menu (options, the level picker): its back handler is above the game's
        var back = Globals.GetInstance(world).backManager?.backObjects;
        var controller = world.FindObjectOfType<GameController>();
        // the topmost live handler: a closed screen may leave its entry behind until the back key drops it
        IBackAction? top = null;
        for (int i = (back?.Count ?? 0) - 1; i >= 0 && top == null; i--)
            if (back![i] is not Component c || !(c.IsDestroyed || c.GameObject.IsDestroyed)) top = back[i];
        bool inLevel = controller?.glassObject is { IsDestroyed: false } glass && glass.ActiveInHierarchy;
        if (!inLevel && top != null && controller != null && !ReferenceEquals(top, controller) && f.Panels.Count == 0)
            f.Panels.Add("panel");
    }

    private static bool Shown(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    private void Glass(PlayerViewFrame f, GameController controller)
    {
        var glass = controller.glassObject;
        var camera = world.MainCamera;
        if (glass == null || glass.IsDestroyed || !glass.ActiveInHierarchy || camera == null) return;
        f.GlassShown = true;
        var centre = camera.WorldToScreenPoint(glass.Transform.Position);
        f.GlassCentreX = centre.X;
        f.GlassMoving = !float.IsNaN(lastGlassX) && MathF.Abs(centre.X - lastGlassX) > 0.01f;
        lastGlassX = centre.X;

        var targets = glass.GetComponent<DrinkTargets>();
        if (targets != null)
        {
            foreach (var line in targets.targetLines)
            {
                if (line.IsDestroyed || line.spriteRenderer == null || line.Alpha <= 0.02f || line.DrawnLength <= 0f) continue;
                var t = line.Transform;
                var left = camera.WorldToScreenPoint(t.Position);
                var right = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(line.DrawnLength, 0f, 0f)));
                float thick = line.outline != null ? line.outline.DrawnSize.Y : line.spriteRenderer.DrawnSize.Y;
                float top = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(0f, thick / 2f, 0f))).Y;
                // the band as its tint is drawn around the line (the tint's picture stands on its bottom edge)
                var tint = line.band;
                if (tint == null || !tint.Visible || tint.Size.Y <= 0f) continue;
                var tt = tint.Transform;
                float bandBottom = camera.WorldToScreenPoint(tt.TransformPoint(Vector3.Zero)).Y;
                float bandTop = camera.WorldToScreenPoint(tt.TransformPoint(new Vector3(0f, tint.Size.Y, 0f))).Y;
                f.Lines.Add(new LineView(line.liquidType, left.Y, left.X, right.X, 2f * (top - left.Y), bandBottom, bandTop,
                    line.Alpha, line.DrawnLength >= line.lineWidth - 1e-4f, line.GlowAlpha > 0.5f));
            }
            // lowest first (a few lines: an insertion sort, without a comparer to allocate)
            for (int i = 1; i < f.Lines.Count; i++)
                for (int j = i; j > 0 && f.Lines[j - 1].Y > f.Lines[j].Y; j--)
                    (f.Lines[j - 1], f.Lines[j]) = (f.Lines[j], f.Lines[j - 1]);
        }

        var filler = controller.glassFillingUpController;
        if (filler != null && !filler.IsDestroyed)
        {
            float y = camera.WorldToScreenPoint(new Vector3(0f, filler.GetLastLiquidUpperPosition(), 0f)).Y;
            bool hidden = false;
            foreach (var line in f.Lines)
                if (line.Alpha > 0.5f && MathF.Abs(y - line.Y) <= line.Thickness / 2f && line.Left <= centre.X && line.Right >= centre.X)
                    hidden = true;
            f.SurfaceHidden = hidden;
            f.SurfaceVisible = !hidden;
            f.SurfaceY = hidden ? float.NaN : y;
            // the head as drawn on the surface (the pour's effects follow the foam rule's head)
            var fx = glass.Transform.FindDeepChild(PourEffects.ObjectName)?.GameObject.GetComponent<PourEffects>();
            if (fx != null && fx.DrawnFoamTop is float foamTop)
                f.FoamTopY = camera.WorldToScreenPoint(new Vector3(0f, foamTop, 0f)).Y;
            f.LayersFloat = filler.GetComponent<FloatingLayers>() != null && filler.GetComponent<LiquidBlend>()?.layered == true;
            for (int i = filler.liquidsInGlass.Count - 1; i >= 0; i--)
                if (filler.liquidsInGlass[i].height > 0.01f)
                {
                    f.TopLayer = filler.liquidsInGlass[i].type;
                    break;
                }
        }
        if (targets != null)
            f.RimY = camera.WorldToScreenPoint(new Vector3(0f, targets.GetMaxLiquidPosition(), 0f)).Y;

        LiquidFallingController.Drawn(world, streams);
        foreach (var stream in streams)
        {
            f.StreamShown = true;
            float x0 = camera.WorldToScreenPoint(Vector3.Zero).X;
            f.StreamWidth = MathF.Max(f.StreamWidth, MathF.Abs(camera.WorldToScreenPoint(new Vector3(stream.DrawnWidth, 0f, 0f)).X - x0));
            f.StreamFullWidth = MathF.Max(f.StreamFullWidth, MathF.Abs(camera.WorldToScreenPoint(new Vector3(stream.FullDrawnWidth, 0f, 0f)).X - x0));
            if (filler != null && stream.IsPointBelowLiquidInGlass(stream.CurvePoint(stream.from).Y)) f.StreamLanded = true;
        }
    }

    private void Bottle(PlayerViewFrame f, GameController controller)
    {
        var bottle = controller.bottlesManager?.currentBottle;
        var camera = world.MainCamera;
        if (bottle == null || bottle.IsDestroyed || !bottle.GameObject.ActiveInHierarchy || camera == null) return;
        var at = camera.WorldToScreenPoint(bottle.Transform.Position);
        // a bottle parked off screen is not seen
        if (at.X < -f.ScreenWidth * 0.1f || at.X > f.ScreenWidth * 1.1f) return;
        f.BottleShown = true;
        f.BottleLiquid = bottle.LiquidType;
        f.BottlePosition = at;
        f.BottleStill = Vector2.Distance(at, lastBottle) < 0.01f;
        lastBottle = at;
    }

    private static void LiquidButtons(PlayerViewFrame f, GameController controller)
    {
        var buttons = controller.buttonsPickLiquidManager?.buttons;
        if (buttons == null) return;
        foreach (var b in buttons)
        {
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) continue;
            var rect = HitRect(b.GameObject);
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            f.Buttons.Add(new ButtonView(PlayerViewFrame.LiquidButtonName, b.liquidType, rect, b.Raised));
        }
    }

    private void Hud(PlayerViewFrame f, GameController controller)
    {
        var timer = controller.timeCounter;
        if (timer != null && !timer.IsDestroyed && !timer.timerHidden && timer.GameObject.ActiveInHierarchy)
        {
            if (timer.barRT != null && timer.barWidth > 0f) f.TimerFill = Math.Clamp(timer.barRT.Size.X / timer.barWidth, 0f, 1f);
            if (timer.SecondsShown >= 0) f.TimerSeconds = timer.SecondsShown;
            f.CrownShown = timer.IsCrownVisible();
            if (timer.crownPin != null && timer.barWidth > 0f)
                f.CrownFill = Math.Clamp((timer.crownPin.LocalPosition.X + timer.barWidth / 2f) / timer.barWidth, 0f, 1f);
        }
        var counter = world.FindObjectOfType<DrinkCounter>();
        if (counter != null && !counter.drinkCounterHidden)
        {
            f.DrinkNumber = counter.currentDrinks;
            f.DrinksInLevel = counter.maxDrinks;
        }
    }

    private void NamedButton(PlayerViewFrame f, string name, string objectName)
    {
        var go = world.Find(objectName);
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return;
        var rect = HitRect(go);
        if (rect.Width > 0f && rect.Height > 0f) f.Buttons.Add(new ButtonView(name, LiquidType.Null, rect, false));
    }

    /// <summary>The shown button of that name inside a panel (the lose panel holds one set with the continue offer and one without).</summary>
    private static void PanelButton(PlayerViewFrame f, string name, object? panel, string objectName)
    {
        if (panel is not Component c || !Shown(c.GameObject)) return;
        var go = ShownChild(c.Transform, objectName);
        if (go == null) return;
        var rect = HitRect(go);
        if (rect.Width > 0f && rect.Height > 0f) f.Buttons.Add(new ButtonView(name, LiquidType.Null, rect, false));
    }

    private static GameObject? ShownChild(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (!child.GameObject.ActiveInHierarchy) continue;
            if (child.GameObject.Name == name) return child.GameObject;
            if (ShownChild(child, name) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>Where a button takes a press on the screen: its laid-out rectangle, or its sprite's bounds in the scene.</summary>
    private static RectF HitRect(GameObject go)
    {
        if (go.Transform is RectTransform rt) return RectTransformUtility.ScreenRect(rt);
        var camera = go.World.MainCamera;
        var sprite = go.GetComponent<SpriteRenderer>();
        if (camera == null || sprite == null) return default;
        var size = sprite.DrawnSize;
        var a = camera.WorldToScreenPoint(go.Transform.TransformPoint(new Vector3(-size.X / 2f, -size.Y / 2f, 0f)));
        var b = camera.WorldToScreenPoint(go.Transform.TransformPoint(new Vector3(size.X / 2f, size.Y / 2f, 0f)));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
