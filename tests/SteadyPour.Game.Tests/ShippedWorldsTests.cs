using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The five shipped worlds as the player meets them in the level picker of the running game.</summary>
public sealed class ShippedWorldsTests : IDisposable
{
    private TestGame? game;

    public void Dispose() => game?.Dispose();

    private World World => game!.World;
    private HeadlessHost Host => game!.Host;

    private void StartGame(string language) => game = new TestGame(seed: 3, language: language).Launch();

    private UILevelsPicker OpenPicker()
    {
        game!.Tap("Button_Levels");
        Assert.True(Host.RunUntil(() => World.FindObjectOfType<UILevelsPicker>() is { LaidOut: true, visible: true }, 600),
            "the picker never opened");
        return World.FindObjectOfType<UILevelsPicker>()!;
    }

    [Theory]
    [InlineData("en", "World 3", "Bubbles & Wine")]
    [InlineData("pl", "Świat 3", "Bąbelki i wino")]
    public void Every_world_has_its_own_colour_and_its_theme_on_its_label(string language, string third, string thirdName)
    {
        StartGame(language);
        var picker = OpenPicker();

        var labels = picker.worldsPanels.Select(p => p.label!).ToList();
        Assert.Equal(5, labels.Count);
        Assert.Equal((third, thirdName), (labels[2].worldText!.Value, labels[2].worldNameText!.Value));
        Assert.All(labels, l => Assert.False(string.IsNullOrWhiteSpace(l.worldNameText!.Value)));
        Assert.Equal(5, labels.Select(l => l.worldNameText!.Value).Distinct().Count());
        Assert.Equal(5, labels.Select(l => l.panelBackground!.Color).Distinct().Count());
        // a world's tiles take its palette too
        Globals.GetInstance(World).progressManager!.SetAndSaveLevelProgress(40, 2, false); // opens level 41
        Host.Step();
        var tile = picker.worldsPanels[2].levelsPanels[0].GetComponent<UILevelPanel>()!;
        Assert.Equal(labels[2].worldsColours.GetPalette(3).levelBackground, tile.levelButton!.NormalColor);
        Assert.NotEqual(labels[2].worldsColours.GetPalette(2).levelBackground, tile.levelButton.NormalColor);
    }

    [Fact]
    public void The_new_levels_soon_panel_waits_for_level_100()
    {
        StartGame("en");
        var progress = Globals.GetInstance(World).progressManager!;
        for (int n = 1; n < 100; n++) progress.SetAndSaveLevelProgress(n, 3, true);
        var picker = OpenPicker();
        Assert.False(picker.NewLevelsSoonShown);
        Assert.False(progress.GetLevel(100)!.IsLocked);

        progress.SetAndSaveLevelProgress(100, 1, false);
        Host.Step();

        Assert.True(picker.NewLevelsSoonShown);
        Assert.Equal("58/60", picker.worldsPanels[4].label!.starsProgressText!.Value);
    }
}
