using System.Text.Json;

namespace SteadyPour.Game.Tests;

/// <summary>A panel that is still popping in takes no press: a quick second press meant for the panel below does nothing.</summary>
public sealed class PanelAppearTests : IDisposable
{
    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

    private string[] PrivacyPolicyPresses() =>
        File.ReadAllLines(Path.Combine(game.DataDir, DesktopAnalytics.FileName))
            .Where(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString() == "ButtonPressed")
            .ToArray();

    [Theory]
    // early on the card is still small: the press must not fall through and open a second menu either
    [InlineData(1)]  // the next frame
    [InlineData(3)]  // 50 ms later
    // then the growing card brings its Back button under the pointer
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(15)] // the end of the pop-in
    public void Privacy_pressed_twice_quickly_leaves_the_privacy_menu_open(int framesBetween)
    {
        game.Tap("Button_Options");
        game.Tap("PrivacyButton");
        var at = game.ScreenCentre(game.FindActive("PrivacyButton")!);
        game.Host.RunFrames(framesBetween - 1);
        game.Host.Tap(at.X, at.Y);
        game.Run(1f);

        // the menu is still there to be used
        game.Tap("PrivacyPolicyButton");
        game.Run(0.2f);
        Assert.Single(PrivacyPolicyPresses());
        Assert.Single(game.EventsOf("panel_opened", since: "Prefabs/UI_OptionsPanel"), l => l.Contains(MenuTemplates.RodoPrivacyMenu));
    }

    [Fact]
    public void A_press_on_the_pause_panel_while_it_pops_in_does_nothing_and_one_after_works()
    {
        game.StartLevel(tutorial: true);
        game.WaitUntilPourable();
        game.Tap("UI_Pause_Button");
        game.Host.RunFrames(3);
        // Menu, under the pointer where it is drawn mid pop-in
        var early = game.ScreenCentre(game.FindActive("Menu_Button", "UI_PausePanel")!);
        game.Host.Tap(early.X, early.Y);
        game.Run(1f);
        // the way to the menu would have closed the panel and left the level
        Assert.NotNull(game.World.FindObjectOfType<PausePanel>());
        Assert.NotNull(game.Controller.glassFillingUpController);

        game.Tap("Continue_Button", "UI_PausePanel");
        game.Run(1f);
        Assert.Null(game.World.FindObjectOfType<PausePanel>());
    }
}
