using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Builds "GameScene", menu and level in one: the sea, the beach bar with its counter, the bartender and
/// the shelves, palm leaves at the top and at the bottom, the menu buttons on the counter front, the
/// world-space canvas "Canvas_Buttons" for the HUD and the liquid buttons, and the game controller's object.
/// In the menu view the whole bar is seen; the zoom scales and moves these parts onto the counter.
/// </summary>
public static class GameScene
{
    /// <summary>Where glasses stand on the counter, in the bar's own units (the zoom brings it to y = −5.45).</summary>
    public static readonly Vector3 CounterSurface = new(0f, -2.6367f, 0f);

    private static int Background => SortingLayerNames.IdOf("Background");
    private static int Foreground => SortingLayerNames.IdOf("Foreground");

    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.BackgroundColor = HudUi.Rgb(0x7fd3ef));
        camera.AddComponent<CameraSizeController>(c => { c.defaultSize = 6.4f; c.thinSize = 7.4f; c.thickSize = 6.4f; });

        var sea = new GameObject("Sea", world);
        var picture = Sprite(world, "SeaPicture", sea.Transform, ArtPaths.Background, Background, 0, Vector3.Zero);
        picture.GameObject.AddComponent<AspectRatioScaler>(s =>
        {
            s.scaleAtDefaultScreenRatio = 1f;
            s.scaleAtThinScreenRatio = 1.16f;
            s.scaleAtThickScreenRatio = 1.34f;
        });
        // a level in a wide window sees past the picture's edges: the sky and the sea go on
        picture.GameObject.AddComponent<BackdropReach>();

        var bar = BuildBar(world);
        var spawn = GameObject.Create("GlassSpawnPoint", bar.Transform);
        spawn.Transform.LocalPosition = CounterSurface;

        var stuff = new GameObject("Stuff", world);
        stuff.Transform.Position = new Vector3(-2.27f, -0.23f, 0f);
        Sprite(world, "Shelves", stuff.Transform, ArtPaths.Shelves, Background, 3, new Vector3(0f, CounterSurface.Y + 0.23f - 0.1f, 0f));

        var dude = new GameObject("Bartender", world);
        dude.Transform.Position = new Vector3(1.92f, -0.65f, 0f);
        Sprite(world, "BartenderPicture", dude.Transform, ArtPaths.Bartender, Background, 4, new Vector3(0f, CounterSurface.Y + 0.65f - 0.3f, 0f));

        var topLeafes = new GameObject("TopLeafes", world);
        topLeafes.Transform.Position = new Vector3(-2.13f, 2.07f, 0f);
        var top = Sprite(world, "Leaves", topLeafes.Transform, ArtPaths.LeavesTop, Foreground, 1, new Vector3(-1.6f, 4.55f, 0f));
        top.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1f);
        // on a screen wider than 9:16 the leaves keep to the corners of the view
        top.GameObject.AddComponent<ViewEdgeAnchor>(a => { a.baseX = -1.6f; a.side = -1f; });

        var bottomLeafes = new GameObject("BottomLeafes", world);
        bottomLeafes.Transform.Position = new Vector3(2.88f, -1.01f, 0f);
        // under the glasses: a third glass on the menu counter stands in front of the leaves, not hidden by them
        var bottom = Sprite(world, "Leaves", bottomLeafes.Transform, ArtPaths.LeavesBottom, SortingLayerNames.IdOf(SortingLayerNames.Default), 90,
            new Vector3(1.07f, -2.3f, 0f));
        bottom.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        bottom.GameObject.AddComponent<ViewEdgeAnchor>(a => { a.baseX = 1.07f; a.side = 1f; });

        var menu = BuildMenu(world);
        var canvas = BuildCanvasButtons(world);

        new GameObject("ButtonsPickLiquidManager", world).AddComponent<ButtonsPickLiquidManager>();
        new GameObject("BottlesManager", world).AddComponent<BottlesManager>();

        var game = new GameObject("GameController", world);
        game.AddComponent<ZoomAtBarController>(z =>
        {
            z.bar = bar.Transform;
            z.sea = sea.Transform;
            z.topLeafes = topLeafes.Transform;
            z.bottomLeafes = bottomLeafes.Transform;
            z.dude = dude.Transform;
            z.stuff = stuff.Transform;
            z.buttons = menu.Transform;
        });
        game.AddComponent<LiquidPicker>();
        game.AddComponent<LevelController>(l =>
        {
            l.glassSpawnPoint = spawn.Transform;
            l.addFingerHint = go => go.AddComponent<MoveFingerReminder>();
        });
        game.AddComponent<PouringPrecisionController>();
        var controller = game.AddComponent<GameController>(g => g.glassSpawnPoint = spawn.Transform);
        game.AddComponent<GameSceneLaunch>();
        game.AddComponent<PauseTriggers>();
        WireMenu(menu, controller);
        _ = canvas;
    }

    // ---- the bar ----

    private static GameObject BuildBar(World world)
    {
        var bar = new GameObject("Bar", world);
        var t = bar.Transform;
        float top = CounterSurface.Y;
        Sprite(world, "BackWall", t, ArtPaths.BackWall, Background, 1, new Vector3(0f, top - 0.1f, 0f));
        Sprite(world, "PostLeft", t, ArtPaths.BarPost, Background, 2, new Vector3(-3.2f, top, 0f));
        Sprite(world, "PostRight", t, ArtPaths.BarPost, Background, 2, new Vector3(3.2f, top, 0f));
        Sprite(world, "Roof", t, ArtPaths.BarRoof, Background, 5, new Vector3(0f, 6.45f, 0f));
        Sprite(world, "CounterFront", t, ArtPaths.CounterFront, Background, 6, new Vector3(0f, top - 0.45f, 0f));
        var front2 = Sprite(world, "CounterFrontLow", t, ArtPaths.CounterFront, Background, 6, new Vector3(0f, top - 4.35f, 0f));
        front2.FlipY = false;
        Sprite(world, "CounterTop", t, ArtPaths.CounterTop, Background, 7, new Vector3(0f, top + 0.06f, 0f));

        // the name of the bar on the roof's beam
        var sign = GameObject.CreateUi("Sign", t);
        sign.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
        sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        sign.RectTransform!.SizeDelta = new Vector2(640f, 160f);
        sign.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortingLayer = Background; c.SortingOrder = 8; });
        // inked and shadowed, so the white name reads over the sky's clouds as well as over the roof
        HudUi.Text(HudUi.Rect("Shadow", sign.Transform, new Vector2(5f, -8f), new Vector2(640f, 150f)),
            "Steady Pour", 100f, new Color(0.3f, 0.15f, 0.05f, 0.55f)).Display(7f, new Color(0.3f, 0.15f, 0.05f, 0.55f));
        HudUi.Text(HudUi.Rect("Title", sign.Transform, Vector2.Zero, new Vector2(640f, 150f)), "Steady Pour", 100f, Color.White)
            .Display(7f, ArtKit.Ink);
        // zoomed in a wide window the view reaches past the bar's ends: its wall and counter go on
        bar.AddComponent<BarReach>();
        return bar;
    }

    private static SpriteRenderer Sprite(World world, string name, Transform parent, string sprite, int layer, int order, Vector3 at)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite(sprite);
            r.SortingLayer = layer;
            r.SortingOrder = order;
        });
    }

    // ---- the menu buttons, on the counter front ----

    private static GameObject BuildMenu(World world)
    {
        var menu = new GameObject("MenuButtons", world);
        menu.Transform.Position = new Vector3(0f, -4.54f, 0f);
        var ui = GameObject.CreateUi("Canvas_Menu", menu.Transform);
        ui.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        ui.RectTransform!.SizeDelta = new Vector2(720f, 320f);
        ui.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortingLayer = Background; c.SortingOrder = 20; });
        var lang = LanguageController.GetInstance(world);
        var u = ui.Transform;

        var level = HudUi.Rect("Level", u, new Vector2(0f, 118f), new Vector2(300f, 70f));
        HudUi.Image(level, world, ArtPaths.PanelTitle, Color.White);
        HudUi.FittedText(HudUi.Rect("Text", level.Transform, new Vector2(0f, 6f), new Vector2(220f, 50f)), "", 40f, Color.White)
            .Display(2.5f, HudUi.RibbonInk);

        var start = HudUi.Rect("Button_Start", u, new Vector2(0f, 10f), new Vector2(340f, 128f));
        // the keyboard focus starts on Play
        start.AddComponent<FocusFirst>();
        var startImage = HudUi.Image(start, world, ArtPaths.MenuStart, Color.White, raycast: true);
        startImage.PreserveAspect = false;
        startImage.Type = SpriteDrawMode.Sliced;
        start.AddComponent<Button>();
        HudUi.FittedText(HudUi.Rect("Text", start.Transform, new Vector2(48f, 6f), new Vector2(200f, 80f)),
            lang.GetStringWithSpaces(LanguageSections.Menu_Start), 62f, Color.White).Display(3f, HudUi.Rgb(0x2E7D32));

        SquareButton(world, u, "Button_Options", ArtPaths.MenuOptions, -262f, lang.GetStringWithSpaces(LanguageSections.Menu_Options));
        SquareButton(world, u, "Button_Levels", ArtPaths.MenuLevels, 262f, lang.GetStringWithSpaces(LanguageSections.Menu_Levels));
        // the recipe book lies on the counter, under the shelf
        SquareButton(world, u, "Button_Recipes", ArtPaths.MenuRecipes, -262f, lang.GetStringWithSpaces(LanguageSections.Menu_Recipes), 206f, 104f);
        u.FindDeepChild("Button_Recipes")?.GameObject.AddComponent<FocusAfterPlay>();
        // the cross-promotion banner under the buttons; it removes itself when the package has no ad for it
        var banner = QuorvelAdsManager.HouseAdsTemplates.CreateBannerPlacement(u, QuorvelAdsManager.Placement.MAIN_MENU_BANNER, new Vector2(600f, 76f));
        banner.RectTransform!.AnchoredPosition = new Vector2(0f, -128f);
        menu.AddComponent<GameSceneMenu>();
        return menu;
    }

    private static void SquareButton(World world, Transform parent, string name, string sprite, float x, string label,
        float y = 22f, float size = 128f)
    {
        var go = HudUi.Rect(name, parent, new Vector2(x, y), new Vector2(size, size));
        HudUi.Image(go, world, sprite, Color.White, raycast: true);
        go.AddComponent<Button>();
        HudUi.FittedText(HudUi.Rect("Text", go.Transform, new Vector2(0f, -size / 2f - 22f), new Vector2(170f, 44f)),
            label, 36f * size / 128f, Color.White).Display(3f, ArtKit.Ink);
    }

    private static void WireMenu(GameObject menu, GameController controller)
    {
        void On(string name, Action action) => menu.Transform.FindDeepChild(name)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(action);
        On("Button_Start", controller.OnStartButtonPressed);
        On("Button_Options", controller.OnOptionsButtonPressed);
        On("Button_Levels", controller.OnSelectLevelButtonPressed);
        On("Button_Recipes", controller.OnRecipesButtonPressed);
    }

    // ---- the canvas of the HUD and the liquid buttons ----

    private static GameObject BuildCanvasButtons(World world)
    {
        var go = GameObject.CreateUi(GameController.CanvasButtonsName, world);
        var rt = go.RectTransform!;
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(720f, 1280f);
        go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        go.Transform.Position = new Vector3(-3.6f, 6.4f, 0f);
        go.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortingLayer = Foreground; c.SortingOrder = 100; });
        go.AddComponent<CanvasWorldSpaceResize>();
        return go;
    }
}
