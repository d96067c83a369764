using System.Numerics;
using System.Reflection;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The end-of-level screens: "Prefabs/UI_WinPanel", "Prefabs/UI_LosePanel", "Prefabs/UI_PausePanel" and the
/// star burst of the win panel. Layout in reference units (720 × 1280), texts from the language files,
/// pictures from the game's art.
/// </summary>
public static class PanelTemplates
{
    public const string WinPanelPath = WinPanel.ResourcePath;
    public const string LosePanelPath = LosePanel.ResourcePath;
    public const string PausePanelPath = PausePanel.ResourcePath;
    public const string StarParticlesPath = "Prefabs/UI_StarParticles";
    public const string SparkleSprite = "Sprites/Screens/Sparkle";

    public const string ShowClip = "Appear";
    public const string HideClip = "Hide";
    public const float ShowSeconds = 0.45f;
    public const float HideSeconds = 0.3f;

    /// <summary>The win panel draws in the world, on the front layer, below the drink copy's orders (400 and up).</summary>
    public const int WinPanelSortingOrder = 300;
    /// <summary>Screen canvases of the lose and pause panels, above the game's other screen canvases.</summary>
    public const int PanelCanvasSortingOrder = 40;

    private static readonly Color Ink = ArtKit.Ink;
    private static readonly Color Dim = new(0.08f, 0.05f, 0.12f, 0.62f);

    public const string SpotlightSprite = "Sprites/Screens/Spotlight";

    public static int WinPanelSortingLayer => SortingLayerNames.IdOf("Foreground");

    public static void Register(World world)
    {
        var res = world.Resources;
        if (!res.HasSprite(WinPanel.WhiteBgSprite))
            SharedArt.Register(world, WinPanel.WhiteBgSprite, () => Painted(WinPanel.WhiteBgSprite, 16, p =>
                p.Fill(PixelPainter.Rect(new RectF(0, 0, 16, 16)), Color.White)));
        SharedArt.Register(world, SparkleSprite, Sparkle);
        SharedArt.Register(world, SpotlightSprite, Spotlight);
        res.RegisterTemplate(StarParticlesPath, BuildStarParticles);
        res.RegisterTemplate(WinPanelPath, BuildWinPanel);
        res.RegisterTemplate(LosePanelPath, BuildLosePanel);
        res.RegisterTemplate(PausePanelPath, BuildPausePanel);
    }

    // ---- win ----

    private static GameObject BuildWinPanel(World world)
    {
        var root = Root(world, "UI_WinPanel", worldSpace: true);
        var canvas = root.GetComponent<Canvas>()!;
        canvas.SortingLayer = WinPanelSortingLayer;
        canvas.SortingOrder = WinPanelSortingOrder;
        root.AddComponent<WinPanelViewFit>();
        var (dim, card) = Frame(world, root.Transform, ArtPaths.PanelWin, new Vector2(640, 1120), new Vector2(0, -10));
        Title(world, card.Transform, LanguageSections.WinPanel_Title, 1120);

        var crown = Ui("Crown", card.Transform, new Vector2(0, 390), new Vector2(150, 112));
        AddImage(world, crown, ArtPaths.CrownEmpty, preserve: true);
        Glow(world, crown.Transform, "Crown_Shine", ArtPaths.CrownShine, 2f);
        var crownFill = Ui("Crown_Fill", crown.Transform, Vector2.Zero, new Vector2(150, 112));
        AddImage(world, crownFill, ArtPaths.Crown, preserve: true);

        // the stars' rectangles take the fill picture's own size, so its height is the fill's full height
        var filled = world.Resources.LoadSprite(ArtPaths.StarFilled);
        var native = filled != null
            ? new Vector2(filled.Rect.Width, filled.Rect.Height) * (Image.ReferencePixelsPerUnit / filled.PixelsPerUnit)
            : new Vector2(150, 150);
        if (native.X <= 0 || native.Y <= 0) native = new Vector2(150, 150);
        var stars = Ui("Stars", card.Transform, new Vector2(0, 215), native);
        float k = 150f / native.Y;
        stars.Transform.LocalScale = new Vector3(k, k, 1f);
        float spread = 175f / k;
        Star(world, stars.Transform, "Star1", new Vector2(-spread, -22f / k), 12f, native);
        Star(world, stars.Transform, "Star2", new Vector2(0, 18f / k), 0f, native);
        Star(world, stars.Transform, "Star3", new Vector2(spread, -22f / k), -12f, native);

        // a soft light behind the drink, and the anchor it stands on
        var spot = Ui("Spotlight", card.Transform, new Vector2(0, -95), new Vector2(400, 400));
        AddImage(world, spot, SparkleSpotPath(world)).Color = new Color(1f, 0.93f, 0.7f, 0.9f);
        Ui("Glass", card.Transform, new Vector2(0, -270), new Vector2(10, 10));
        // the name of the drink on show, between the stars and the glass
        Label(Ui(WinPanel.DrinkNameObject, card.Transform, new Vector2(0, 108), new Vector2(540, 64)), 46, Ink).Display();

        var panel = root.AddComponent<WinPanel>(p =>
        {
            p.drinkScale = 90f;
            p.starParticles = StarParticlesPath;
            p.showcaseSortingLayer = WinPanelSortingLayer;
        });
        RoundButton(world, card.Transform, "Restart_Button", ArtPaths.ButtonRestart, new Vector2(-190, -405), 130,
            LanguageSections.WinPanel_Restart, panel.OnClickRestart);
        RoundButton(world, card.Transform, "Menu_Button", ArtPaths.ButtonMenu, new Vector2(0, -405), 130,
            LanguageSections.WinPanel_Menu, panel.OnClickMenu);
        // the way on is the biggest; its caption lines up with the others
        RoundButton(world, card.Transform, "Next_Button", ArtPaths.ButtonNext, new Vector2(190, -395), 160,
            LanguageSections.WinPanel_Next, panel.OnClickNextLevel, captionDrop: 99f).AddComponent<FocusFirst>();

        Animations(root, dim, card, panel.OnShowEnd, panel.OnEndHide);
        root.AddComponent<WinPanelHudCover>(c => c.backdrop = dim);
        return root;
    }

    private static string SparkleSpotPath(World world)
    {
        const string path = SpotlightSprite;
        if (!world.Resources.HasSprite(path)) SharedArt.Register(world, path, Spotlight);
        return path;
    }

    private static void Star(World world, Transform parent, string name, Vector2 at, float turn, Vector2 size)
    {
        var star = Ui(name, parent, at, size);
        star.Transform.LocalRotation = turn;
        AddImage(world, star, ArtPaths.StarEmpty, preserve: true);
        Glow(world, star.Transform, "Star_Shine", ArtPaths.StarShine, 1.7f);
        // the fill rises from the bottom: a clipping rectangle over a picture pinned to the star's base
        var fill = GameObject.CreateUi("Star_Fill", star.Transform);
        var frt = fill.RectTransform!;
        frt.AnchorMin = new Vector2(0, 0);
        frt.AnchorMax = new Vector2(1, 0);
        frt.Pivot = new Vector2(0.5f, 0);
        frt.SizeDelta = new Vector2(0, size.Y);
        frt.AnchoredPosition = Vector2.Zero;
        fill.AddComponent<RectMask2D>();
        var picture = GameObject.CreateUi("Star_Fill_Picture", fill.Transform);
        var prt = picture.RectTransform!;
        prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f, 0);
        prt.Pivot = new Vector2(0.5f, 0);
        prt.SizeDelta = size;
        prt.AnchoredPosition = Vector2.Zero;
        // a deeper gold while it fills; the bright star pops over it when full
        AddImage(world, picture, ArtPaths.StarFilled).Color = new Color(0.93f, 0.68f, 0.3f, 1f);
        var bright = Ui("Star_Fill2", star.Transform, Vector2.Zero, size);
        AddImage(world, bright, ArtPaths.StarFilled).Alpha = 0f;
    }

    private static void Glow(World world, Transform parent, string name, string sprite, float scale)
    {
        var size = ((RectTransform)parent).SizeDelta * scale;
        var glow = Ui(name, parent, Vector2.Zero, size);
        var image = AddImage(world, glow, sprite, preserve: true);
        image.Alpha = 0f;
    }

    private static GameObject BuildStarParticles(World world)
    {
        var root = GameObject.CreateUi("UI_StarParticles", world);
        root.RectTransform!.SizeDelta = Vector2.Zero;
        var sparkle = world.Resources.LoadSprite(SparkleSprite);
        root.AddComponent<WinPanelParticles>(p =>
        {
            p.sprite = sparkle;
            p.Color = new Color(1f, 0.84f, 0.3f, 1f);
        });
        var front = GameObject.CreateUi("Particle_Foreground", root.Transform);
        front.RectTransform!.SizeDelta = Vector2.Zero;
        front.AddComponent<WinPanelParticles>(p =>
        {
            p.sprite = sparkle;
            p.count = 10;
            p.minSpeed = 90f;
            p.maxSpeed = 260f;
            p.minSize = 10f;
            p.maxSize = 22f;
            p.Color = Color.White;
        });
        return root;
    }

    // ---- lose ----

    private static GameObject BuildLosePanel(World world)
    {
        var root = Root(world, "UI_LosePanel", worldSpace: false);
        var (dim, card) = Frame(world, root.Transform, ArtPaths.PanelLose, new Vector2(640, 980), new Vector2(0, -10));
        Title(world, card.Transform, LanguageSections.LosePanel_Title, 980);

        foreach (var (name, sprite) in new[]
                 {
                     ("TooMuch_Image", ArtPaths.LoseTooMuch), ("TooSlow_Image", ArtPaths.LoseTooSlow),
                     ("WrongLiquid_Image", ArtPaths.LoseWrongLiquid),
                 })
        {
            var picture = Ui(name, card.Transform, new Vector2(0, 205), new Vector2(300, 300));
            AddImage(world, picture, sprite, preserve: true);
        }
        var sub = Ui("SubTitle_Text", card.Transform, new Vector2(0, -8), new Vector2(540, 110));
        Label(sub, 34, Ink);

        var panel = root.AddComponent<LosePanel>();

        var without = Ui("PanelWithoutAdButton", card.Transform, new Vector2(0, -240), new Vector2(600, 300));
        RoundButton(world, without.Transform, "Restart_Button", ArtPaths.ButtonRestart, new Vector2(-120, 0), 150,
            LanguageSections.LosePanel_Restart, panel.OnClickRestart);
        RoundButton(world, without.Transform, "Menu_Button", ArtPaths.ButtonMenu, new Vector2(120, 0), 150,
            LanguageSections.LosePanel_Menu, panel.OnClickMenu);

        var with = Ui("PanelWithAdButton", card.Transform, new Vector2(0, -240), new Vector2(600, 400));
        var cont = Ui("ContinueAd_Button", with.Transform, new Vector2(0, 110), new Vector2(420, 128));
        var contImage = AddImage(world, cont, ArtPaths.ButtonContinueAd);
        contImage.Type = SpriteDrawMode.Sliced;
        MakeButton(cont, contImage, panel.OnClickContinueAd);
        var contLabel = Ui("ContinueAd_Text", cont.Transform, new Vector2(40, 6), new Vector2(300, 90));
        Label(contLabel, 42, Color.White, LanguageSections.LosePanel_ContinueAd);
        var info = Ui("ContinueAd_Info", with.Transform, new Vector2(0, 20), new Vector2(540, 50));
        Label(info, 26, ArtKit.Shade(Ink, 0.25f), LanguageSections.LosePanel_ContinueAd_Info);
        RoundButton(world, with.Transform, "Restart_Button", ArtPaths.ButtonRestart, new Vector2(-110, -90), 120,
            LanguageSections.LosePanel_Restart, panel.OnClickRestart);
        RoundButton(world, with.Transform, "Menu_Button", ArtPaths.ButtonMenu, new Vector2(110, -90), 120,
            LanguageSections.LosePanel_Menu, panel.OnClickMenu);
        with.SetActive(false);

        Animations(root, dim, card, panel.OnShowEnd, panel.OnEndHide);
        return root;
    }

    // ---- pause ----

    private static GameObject BuildPausePanel(World world)
    {
        var root = Root(world, "UI_PausePanel", worldSpace: false);
        var (dim, card) = Frame(world, root.Transform, ArtPaths.PanelPause, new Vector2(620, 640), new Vector2(0, 0));
        Title(world, card.Transform, LanguageSections.PausePanel_Title, 640);
        var panel = root.AddComponent<PausePanel>();
        // resuming is the main way out: the wide button, with the other two below it
        var resume = Ui("Continue_Button", card.Transform, new Vector2(0, 110), new Vector2(420, 128));
        var resumeImage = AddImage(world, resume, ArtPaths.ButtonContinue);
        resumeImage.Type = SpriteDrawMode.Sliced;
        MakeButton(resume, resumeImage, panel.OnClickContinue);
        var resumeLabel = Ui("Continue_Text", resume.Transform, new Vector2(40, 6), new Vector2(300, 90));
        Label(resumeLabel, 44, Color.White, LanguageSections.PausePanel_Continue);
        RoundButton(world, card.Transform, "Restart_Button", ArtPaths.ButtonRestart, new Vector2(-110, -110), 130,
            LanguageSections.PausePanel_Restart, panel.OnClickRestart);
        RoundButton(world, card.Transform, "Menu_Button", ArtPaths.ButtonMenu, new Vector2(110, -110), 130,
            LanguageSections.PausePanel_Menu, panel.OnClickMenu);
        Animations(root, dim, card, panel.OnEndShow, panel.OnEndHide);
        return root;
    }

    // ---- shared pieces ----

    private static GameObject Root(World world, string name, bool worldSpace)
    {
        var root = new GameObject(name, world, true);
        root.AddComponent<Canvas>(c =>
        {
            c.RenderMode = worldSpace ? CanvasRenderMode.WorldSpace : CanvasRenderMode.ScreenSpaceOverlay;
            c.SortingOrder = PanelCanvasSortingOrder;
        });
        if (worldSpace) root.RectTransform!.SizeDelta = new Vector2(720, 1280);
        return root;
    }

    /// <summary>The dimmed backdrop (it also keeps presses off the game below) and the panel's card.</summary>
    private static (CanvasGroup Dim, GameObject Card) Frame(World world, Transform root, string sprite, Vector2 size, Vector2 at)
    {
        var dim = GameObject.CreateUi("Dim", root);
        dim.RectTransform!.Stretch();
        // wide enough for any screen the canvas is fitted to
        dim.RectTransform.SizeDelta = new Vector2(2000, 2000);
        dim.AddComponent<Image>(i => i.Color = Dim);
        var group = dim.AddComponent<CanvasGroup>();
        var card = Ui("Panel", root, at, size);
        var image = AddImage(world, card, sprite);
        image.Type = SpriteDrawMode.Sliced;
        return (group, card);
    }

    private static void Title(World world, Transform card, string section, float cardHeight)
    {
        var ribbon = Ui("Title", card, new Vector2(0, cardHeight / 2f - 10f), new Vector2(520, 120));
        AddImage(world, ribbon, ArtPaths.PanelTitle);
        var text = Ui("Title_Text", ribbon.Transform, new Vector2(0, 8), new Vector2(440, 80));
        Label(text, 54, Color.White, section).Display(3f, HudUi.RibbonInk);
    }

    /// <summary>A round picture button that shrinks under the finger, with its caption below it.</summary>
    private static GameObject RoundButton(World world, Transform parent, string name, string sprite, Vector2 at, float size,
        string captionSection, Action onClick, float? captionDrop = null)
    {
        var go = Ui(name, parent, at, new Vector2(size, size));
        var image = AddImage(world, go, sprite, preserve: true);
        MakeButton(go, image, onClick);
        var caption = Ui(name + "_Text", go.Transform, new Vector2(0, -(captionDrop ?? size / 2f + 24f)), new Vector2(220, 44));
        Label(caption, 30, Ink, captionSection);
        return go;
    }

    private static void MakeButton(GameObject go, Image image, Action onClick)
    {
        image.RaycastTarget = true;
        var button = go.AddComponent<Button>(b => b.TargetGraphic = image);
        button.OnClick.AddListener(onClick);
        go.AddComponent<UIScalableButton>(s =>
        {
            s.targetImage = image;
            s.releasedSprite = image.Sprite;
            s.pressedSprite = image.Sprite;
        });
    }

    private static void Animations(GameObject root, CanvasGroup dim, GameObject card, Action onShowEnd, Action onHideEnd)
    {
        // a press while the panel pops in was meant for what was there before: the panel takes presses once it is up
        var gate = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        root.AddComponent<UiAnimator>(a =>
        {
            a.DefaultClip = ShowClip;
            a.AddClip(ShowClip, ShowSeconds, an =>
            {
                gate.Interactable = false;
                dim.Alpha = 0f;
                card.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
                an.Fade(dim, 0f, 1f, ShowSeconds * 0.7f).SetEase(Ease.OutQuad);
                an.Scale(card, Vector3.One, ShowSeconds).SetEase(Ease.OutBack);
            }).OnEnd(() => gate.Interactable = true).OnEnd(onShowEnd);
            a.AddClip(HideClip, HideSeconds, an =>
            {
                an.Fade(dim, dim.Alpha, 0f, HideSeconds).SetEase(Ease.InQuad);
                an.Scale(card, new Vector3(0.05f, 0.05f, 1f), HideSeconds).SetEase(Ease.InBack);
            }).OnEnd(onHideEnd);
        });
    }

    private static GameObject Ui(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var go = GameObject.CreateUi(name, parent);
        var rt = go.RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return go;
    }

    private static Image AddImage(World world, GameObject go, string sprite, bool preserve = false) =>
        go.AddComponent<Image>(i =>
        {
            i.Sprite = world.Resources.LoadSprite(sprite);
            i.PreserveAspect = preserve;
            i.RaycastTarget = false;
        });

    private static Text Label(GameObject go, float size, Color color, string? section = null)
    {
        var text = go.AddComponent<Text>(t =>
        {
            t.FontSize = size;
            t.Color = color;
            t.Alignment = TextAlign.MiddleCenter;
            t.RaycastTarget = false;
            t.BestFit = true;
            t.MinSize = 16;
            t.MaxSize = (int)size;
        });
        if (section != null) go.AddComponent<GetTranslatedText>(g => g.sectionName = section);
        return text;
    }

    // ---- the game controller ----

    /// <summary>Runs <paramref name="call"/> on the scene's game controller; nothing when the scene has none.</summary>
    internal static void CallGameController(World world, Action<IPanelActions> call)
    {
        var controller = world.FindObjectOfType<IPanelActions>();
        if (controller == null)
        {
            world.Log.Debug("No game controller for the panel's button");
            return;
        }
        call(controller);
    }

    // ---- painted pieces of our own ----

    private static Sprite Painted(string name, int size, Action<PixelPainter> paint)
    {
        var p = new PixelPainter(size, size, name);
        paint(p);
        return p.ToSprite(name);
    }

    /// <summary>A four-pointed glint, white so the burst tints it.</summary>
    private static Sprite Sparkle() => Painted(SparkleSprite, 48, p =>
    {
        var c = new Vector2(24, 24);
        p.Fill(PixelPainter.Circle(c, 9f), new Color(1f, 1f, 1f, 0.45f));
        p.Fill(ArtKit.Star(c, 23f, 4.5f, 4), Color.White);
        p.Fill(PixelPainter.Circle(c, 4.5f), Color.White);
    });

    /// <summary>A round light fading to nothing at its edge.</summary>
    private static Sprite Spotlight() => Painted("Spotlight", 128, p =>
        p.Fill(PixelPainter.Circle(new Vector2(64, 64), 64f), q =>
        {
            float d = Vector2.Distance(q, new Vector2(64, 64)) / 64f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return Color.White.WithAlpha(a * a * 0.85f);
        }));
}
