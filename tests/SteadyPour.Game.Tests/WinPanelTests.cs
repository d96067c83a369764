using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class WinPanelTests
{
    private static float Height(WinPanel panel, string star) =>
        ((RectTransform)panel.Transform.FindDeepChild(star)!.FindDeepChild("Star_Fill")!).Size.Y;

    private static float Alpha(WinPanel panel, string parent, string child) =>
        panel.Transform.FindDeepChild(parent)!.FindDeepChild(child)!.GameObject.GetComponent<Image>()!.Alpha;

    [Theory]
    [InlineData(0, true, new string[0])]
    [InlineData(2, false, new[] { "star_1", "star_2" })]
    [InlineData(3, true, new[] { "star_1", "star_2", "star_3" })]
    [InlineData(3, false, new[] { "star_1", "star_2", "star_3" })]
    [InlineData(4, true, new string[0])] // above three: no star at all
    public void The_reveal_fills_each_earned_star_in_turn_then_the_crown(int stars, bool crown, string[] starSounds)
    {
        using var game = new PanelTestGame();
        AudioController.GetInstance(game.World).PlayBackground("msc_background");
        var panel = game.Open<WinPanel>(WinPanel.ResourcePath);
        panel.SetStarsCrownAndDrink(stars, crown, null);
        Assert.Null(panel.instanceDrink);
        long showEnd = -1;
        panel.GetComponent<UiAnimator>()!.OnClipEnd.AddListener(c => { if (c == PanelTemplates.ShowClip) showEnd = game.World.Time.FrameCount; });

        Assert.True(game.RunUntil(() => panel.RevealFinished));

        Assert.Contains(game.Audio.Calls, c => c is { Verb: "pause", Clip: "msc_background" });
        Assert.Equal("winning", game.Played()[1]); // after the music
        var expected = starSounds.SelectMany(s => new[] { "star_loading_sound", s }).ToList();
        if (crown) expected.Add("crown_in_complete_room");
        Assert.Equal(expected, game.Played(showEnd));
        // each star fills in 7 frames at 0.15 a frame (the first step at the end of the frame it starts in),
        // then bursts with its own sound
        for (int i = 0; i < starSounds.Length; i++)
            Assert.Equal(6, game.FrameOf(starSounds[i]) - game.FrameOf("star_loading_sound", i));
        if (crown && starSounds.Length == 0)
            Assert.InRange((game.FrameOf("crown_in_complete_room") - showEnd) / 60f, 0.6f, 0.6f + 1.5f / 60f);

        float[] minSizes = { 0.85f, 1f, 0.85f };
        for (int i = 0; i < 3; i++)
        {
            string star = "Star" + (i + 1);
            bool shown = i < starSounds.Length;
            Assert.Equal(shown ? panel.starFillMaxHeight : 0f, Height(panel, star), 3);
            // the clip is an upright rectangle: an empty fill left on would show under the turned star
            Assert.Equal(shown, panel.Transform.FindDeepChild(star)!.FindDeepChild("Star_Fill")!.GameObject.ActiveInHierarchy);
            Assert.Equal(shown ? 1f : 0f, Alpha(panel, star, "Star_Fill2"));
            Assert.Equal(0f, Alpha(panel, star, "Star_Shine"));
            Assert.Equal(shown ? minSizes[i] : 1f, panel.Transform.FindDeepChild(star)!.LocalScale.X, 4);
        }
        Assert.True(panel.starFillMaxHeight > 0f);
        Assert.Equal(crown ? 1f : 0f, panel.crownFillImage!.Alpha);
        Assert.Equal(0f, Alpha(panel, "Crown", "Crown_Shine"));
        Assert.Equal(crown || starSounds.Length > 0, panel.GetComponentsInChildren<WinPanelParticles>().Count > 0);
    }

    [Fact]
    public void The_showcase_is_a_still_flat_copy_of_the_finished_glass_in_front_of_the_panel()
    {
        using var game = new PanelTestGame(glasses: true);
        var glass = game.World.Resources.Instantiate(GlassTemplates.GlassPath(1))!;
        glass.Transform.Position = new Vector3(1f, -2f, 0f);
        DrinkFiller.PickLiquid(glass, "Water");
        game.Host.Step();
        var layers = glass.GetComponentsInChildren<Liquid>();
        layers[0].height = 0.8f;
        DrinkFiller.PickLiquid(glass, "JuiceOrange");
        game.Host.RunFrames(3);
        layers = glass.GetComponentsInChildren<Liquid>();
        Assert.Equal(2, layers.Count);
        layers[1].height = 0.5f;
        game.Host.RunFrames(2);
        var colours = layers.Select(l => l.GetColorData()!.glassLiquidBase).ToList();
        var widths = layers.Select(l => l.width).ToList();

        var panel = game.Open<WinPanel>(WinPanel.ResourcePath);
        panel.SetStarsCrownAndDrink(3, true, glass);
        game.Host.RunFrames(30);

        var copy = panel.instanceDrink!;
        Assert.Same(panel.glassPosition, copy.Transform.Parent);
        Assert.Equal(new Vector3(panel.drinkScale), copy.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, new Vector2(copy.Transform.LocalPosition.X, copy.Transform.LocalPosition.Y));
        Assert.Empty(copy.GetComponentsInChildren<Liquid>(true));
        Assert.Empty(copy.GetComponentsInChildren<MeshRenderer>(true));
        Assert.False(copy.Transform.FindDeepChild("TargetLines")!.GameObject.ActiveSelf);

        var bases = copy.GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.Name == "LiquidBase").ToList();
        Assert.Equal(2, bases.Count);
        var mask = copy.Transform.FindDeepChild("LiquidMask")!.GameObject.GetComponent<SpriteMask>();
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(colours[i], bases[i].Color);
            Assert.Equal(new Vector2(widths[i], i == 0 ? 0.8f : 0.5f), bases[i].Size);
            Assert.Equal(SpriteDrawMode.Tiled, bases[i].DrawMode);
            Assert.Same(mask, bases[i].Mask);
            Assert.Equal(MaskInteraction.VisibleInsideMask, bases[i].MaskInteraction);
            Assert.Equal((i == 0 ? 0.8f : 0.5f) * 0.5f, bases[i].Transform.LocalPosition.Y, 4);
        }
        // every piece of the copy sorts above the panel, keeping the glass's own order among its parts
        var panelCanvas = panel.GetComponent<Canvas>()!;
        foreach (var r in copy.GetComponentsInChildren<Renderer>(true))
        {
            Assert.Equal(panelCanvas.SortingLayer, r.SortingLayer);
            Assert.True(r.SortingOrder >= 400 && r.SortingOrder > panelCanvas.SortingOrder);
        }
        var back = copy.Transform.FindDeepChild("GlassBack")!.GameObject.GetComponent<SpriteRenderer>()!;
        var front = copy.Transform.FindDeepChild("GlassFront")!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.True(back.SortingOrder < bases[0].SortingOrder && bases[0].SortingOrder < front.SortingOrder);

        // the drink is on screen, and drawn after the panel's own pictures
        var items = game.World.Draw.Items.ToList();
        int lastPanelItem = items.FindLastIndex(d => d.SortingOrder == panelCanvas.SortingOrder);
        int firstDrinkItem = items.FindIndex(d => d.SortingOrder >= 400);
        Assert.True(lastPanelItem >= 0 && firstDrinkItem > lastPanelItem);

        // the original is untouched and keeps living
        Assert.Equal(2, glass.GetComponentsInChildren<Liquid>().Count);
        Assert.Equal(2, glass.GetComponentsInChildren<MeshRenderer>().Count);
        // and the copy goes with the panel
        panel.OnClickMenu();
        game.Host.RunSeconds(0.5f);
        Assert.True(copy.IsDestroyed);
        Assert.False(glass.IsDestroyed);
    }
}
