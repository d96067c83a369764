using System.Globalization;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The tutorial panels "Prefabs/UI_Tutorial_1" … "_3", "_4" (foam), "_5" (the floating layers) and "_6" (the master's pour): a dimmed screen, a card with the title, a picture with
/// its own small loop, the text and OK. Texts come from the language file.
/// </summary>
public static class TutorialTemplates
{
    public const int Count = 3;

    // pouring (level 1), picking the liquid the line asks for (2), stopping at the line in time (3); then the
    // rules later worlds add, each taught at the first level that has it
    private static readonly Dictionary<int, string> Pictures = new()
    {
        [1] = ArtPaths.TutorialPour, [2] = ArtPaths.TutorialPick, [3] = ArtPaths.TutorialStop,
        [FoamTutorial.Id] = ArtPaths.TutorialFoam, [FloatingLayers.TutorialId] = ArtPaths.TutorialFloat, [MastersPourTutorial.Id] = ArtPaths.TutorialByEye,
    };

    /// <summary>Every tutorial panel's resource path, in the order of their numbers.</summary>
    public static IEnumerable<string> PanelPaths =>
        Pictures.Keys.Order().Select(k => TutorialsManager.tutorialPanelsPath + TutorialsManager.tutorialPanelsPrefix + k.ToString(CultureInfo.InvariantCulture));

    private static Color Wood => HudTemplates.Ink;

    public static void Register(World world)
    {
        foreach (int id in Pictures.Keys)
        {
            int k = id;
            world.Resources.RegisterTemplate(
                TutorialsManager.tutorialPanelsPath + TutorialsManager.tutorialPanelsPrefix + k.ToString(CultureInfo.InvariantCulture), w => Build(w, k));
        }
    }

    private static string Lang(World world, string section) => LanguageController.GetInstance(world).GetStringWithNewLinesAndSpaces(section);

    private static GameObject Build(World world, int id)
    {
        string n = id.ToString(CultureInfo.InvariantCulture);
        var root = GameObject.CreateUi("UI_Tutorial_" + n, world);
        root.AddComponent<Canvas>(c => c.SortingOrder = 30);
        var group = root.AddComponent<CanvasGroup>();

        var dim = GameObject.CreateUi("Dim", root.Transform);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>(i => { i.Color = new Color(0.05f, 0.1f, 0.15f, 0.6f); });

        var card = HudUi.Rect("Panel", root.Transform, Vector2.Zero, new Vector2(620f, 880f));
        var cardImage = HudUi.Image(card, world, ArtPaths.PanelPause, Color.White);
        cardImage.PreserveAspect = false;
        cardImage.Type = SpriteDrawMode.Sliced;
        cardImage.RaycastTarget = true;
        var c = card.Transform;

        var title = HudUi.Rect("Title", c, new Vector2(0f, 420f), new Vector2(560f, 130f));
        HudUi.Image(title, world, ArtPaths.PanelTitle, Color.White);
        HudUi.FittedText(HudUi.Rect("Text", title.Transform, new Vector2(0f, 8f), new Vector2(380f, 66f)),
            Lang(world, "Tutorial_" + n + "_Title"), 48f, Color.White).Display(3f, HudUi.RibbonInk);

        var picture = HudUi.Rect("Picture", c, new Vector2(0f, 120f), new Vector2(480f, 360f));
        BuildAnimation(world, picture.Transform, id);

        var body = HudUi.FittedText(HudUi.Rect("Text", c, new Vector2(0f, -175f), new Vector2(520f, 190f)),
            Lang(world, "Tutorial_" + n + "_Text"), 34f, Wood);
        body.Wrap = true;

        var ok = HudUi.Rect("Button_Ok", c, new Vector2(0f, -345f), new Vector2(300f, 113f));
        var okImage = HudUi.Image(ok, world, ArtPaths.ButtonAgree, Color.White, raycast: true);
        okImage.PreserveAspect = false;
        okImage.Type = SpriteDrawMode.Sliced;
        HudUi.FittedText(HudUi.Rect("Text", ok.Transform, new Vector2(40f, 4f), new Vector2(170f, 70f)),
            Lang(world, "Tutorial_Ok"), 54f, Color.White).Display(3f, HudUi.Rgb(0x2E7D32));
        var button = ok.AddComponent<Button>();

        var panel = root.AddComponent<TutorialPanel>();
        button.OnClick.AddListener(panel.OnClickButtonOk);

        var animator = root.AddComponent<UiAnimator>(a => a.DefaultClip = "Show");
        animator.AddClip("Show", 0.35f, a =>
        {
            // no press until the panel is up: one meant for the start button must not close the tutorial
            group.Interactable = false;
            card.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            a.Fade(group, 0f, 1f, 0.25f);
            a.Track(world.Tweens.Scale(card, Vector3.One, 0.35f).SetEase(Ease.OutBack));
        }).OnEnd(() => group.Interactable = true).OnEnd(panel.OnEndShow);
        animator.AddClip("Hide", 0.25f, a =>
        {
            a.Fade(group, group.Alpha, 0f, 0.25f);
            a.Track(world.Tweens.Scale(card, new Vector3(0.85f, 0.85f, 1f), 0.25f));
        }).OnEnd(panel.OnEndHide);
        return root;
    }

    // the picture breathes gently once the panel is up: its own loop, frozen until then
    private static void BuildAnimation(World world, Transform picture, int id)
    {
        var art = HudUi.Rect(TutorialPanel.AnimationName, picture, Vector2.Zero, new Vector2(480f, 360f));
        HudUi.Image(art, world, Pictures[id], Color.White);
        var animator = art.AddComponent<UiAnimator>(a => { a.DefaultClip = "Play"; a.Enabled = false; });
        var clip = animator.AddClip("Play", 1.6f, a =>
        {
            a.Track(world.Tweens.Scale(art, new Vector3(1.04f, 1.04f, 1f), 0.8f).SetEase(Ease.InOutSine));
            a.Track(world.Tweens.Scale(art, Vector3.One, 0.8f).SetDelay(0.8f).SetEase(Ease.InOutSine));
        });
        clip.Loop = true;
    }
}
