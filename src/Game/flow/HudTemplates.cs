using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The four HUD elements, built under "Canvas_Buttons" (canvas units, 100 to a world unit, origin at the
/// view's top-left corner): the timer bar at the bottom, the stars at the top right, the drinks counter and
/// the pause button at the top left. Each slides 4 units out of view towards its own edge.
/// </summary>
public static class HudTemplates
{
    public const string TimerBar = "Prefabs/UI_Bar_Timer";
    public const string StarsPanel = "Prefabs/UI_StarsPanel";
    public const string DrinkCounterPanel = "Prefabs/UI_DrinkCounter";
    public const string PauseButtonPrefab = "Prefabs/UI_Pause_Button";

    private static readonly Color Wood = HudUi.Rgb(0x5b3519);

    public static void Register(World world)
    {
        HudArt.Register(world);
        world.Resources.RegisterTemplate(TimerBar, BuildTimer);
        world.Resources.RegisterTemplate(StarsPanel, BuildStars);
        world.Resources.RegisterTemplate(DrinkCounterPanel, BuildDrinkCounter);
        world.Resources.RegisterTemplate(PauseButtonPrefab, BuildPauseButton);
    }

    private static Image Sliced(GameObject go, World world, string sprite, Color color)
    {
        var image = HudUi.Image(go, world, sprite, color);
        image.PreserveAspect = false;
        image.Type = SpriteDrawMode.Sliced;
        return image;
    }

    private static GameObject BuildTimer(World world)
    {
        var root = HudUi.Rect("UI_Bar_Timer", null, new Vector2(0.5f, 0f), HudUi.Center, new Vector2(20f, 50f), new Vector2(540f, 44f));
        var t = root.Transform;
        Sliced(HudUi.Rect("UI_Background", t, Vector2.Zero, new Vector2(540f, 44f)), world, HudArt.Round, Wood.WithAlpha(0.9f));
        Sliced(HudUi.Rect("UI_Fill", t, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(528f, 32f)),
            world, HudArt.Round, HudUi.Rgb(0x9bdc4b));
        HudUi.Image(HudUi.Rect("UI_Clock", t, new Vector2(-282f, 0f), new Vector2(76f, 76f)), world, HudArt.Clock, Color.White);
        HudUi.Image(HudUi.Rect(TimeCounter.CrownPinName, t, new Vector2(0f, 34f), new Vector2(62f, 47f)), world, HudArt.Crown, Color.White);
        root.AddComponent<TimeCounter>();
        return root;
    }

    private static GameObject BuildStars(World world)
    {
        var root = HudUi.Rect("UI_StarsPanel", null, Vector2.One, Vector2.One, new Vector2(-16f, -16f), new Vector2(280f, 104f));
        Sliced(root, world, HudArt.Panel, new Color(1f, 1f, 1f, 0.85f));
        for (int i = 1; i <= 3; i++) BuildStar(world, root.Transform, i);
        root.AddComponent<StarsManager>();
        return root;
    }

    // laid out at the star sprite's own size and scaled down, so the filling's height is in sprite pixels
    private static void BuildStar(World world, Transform parent, int index)
    {
        const float size = 128f;
        var gold = HudUi.Rgb(0xffc93a);
        var star = HudUi.Rect("UI_Star_" + index, parent, new Vector2((index - 2) * 88f, 0f), new Vector2(size, size));
        star.Transform.LocalScale = new Vector3(0.64f, 0.64f, 1f);
        HudUi.Image(star, world, HudArt.Star, new Color(0.42f, 0.3f, 0.2f, 0.35f));
        var progress = HudUi.Rect(Star.ProgressName, star.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size, 0f));
        progress.AddComponent<RectMask2D>();
        HudUi.Image(HudUi.Rect("UI_Star_Fill", progress.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size, size)),
            world, HudArt.Star, gold);
        HudUi.Image(HudUi.Rect(Star.ShineName, star.Transform, Vector2.Zero, new Vector2(170f, 170f)), world, HudArt.StarGlow,
            HudUi.Rgb(0xffe27a, 0f));
        HudUi.Image(HudUi.Rect(Star.FinishedName, star.Transform, Vector2.Zero, new Vector2(size, size)), world, HudArt.Star,
            HudUi.Rgb(0xffe27a, 0f));
        star.AddComponent<Star>(s => s.starSound = "star_hud");
    }

    private static GameObject BuildDrinkCounter(World world)
    {
        var root = HudUi.Rect("UI_DrinkCounter", null, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(132f, -20f), new Vector2(190f, 96f));
        Sliced(root, world, HudArt.Panel, new Color(1f, 1f, 1f, 0.85f));
        HudUi.Image(HudUi.Rect("UI_Glass", root.Transform, new Vector2(-52f, 0f), new Vector2(54f, 68f)), world, HudArt.GlassIcon, Color.White);
        HudUi.Text(HudUi.Rect("UI_Text", root.Transform, new Vector2(28f, 0f), new Vector2(110f, 80f)), "1/1", 46f, Wood);
        root.AddComponent<DrinkCounter>();
        return root;
    }

    private static GameObject BuildPauseButton(World world)
    {
        var root = HudUi.Rect("UI_Pause_Button", null, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -18f), new Vector2(100f, 100f));
        HudUi.Image(root, world, HudArt.Pause, Color.White, raycast: true);
        root.AddComponent<Button>();
        root.AddComponent<PauseButton>();
        return root;
    }
}
