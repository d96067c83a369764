using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The five shipped worlds as the player meets them in the level picker of the running game.</summary>
public sealed class ShippedWorldsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sp-worlds-").FullName;
    private HeadlessHost? host;

    public void Dispose() => Directory.Delete(dir, true);

    private World World => host!.World;

    private void StartGame(string language)
    {
        host = new HeadlessHost(new WorldOptions { DataDirectory = dir, Seed = 3, Language = language });
        host.World.Log.Sink = null;
        GameSetup.Start(host.World);
        host.RunSeconds(3f);
        Tap("AgreeButton");
        host.RunSeconds(1.5f);
    }

    private void Tap(string name)
    {
        Assert.True(host!.RunUntil(() => World.Find(name) is { ActiveInHierarchy: true }, 600), name + " never appeared");
        var go = World.Find(name)!;
        var r = ((RectTransform)go.Transform).Rect;
        var centre = go.Transform.TransformPoint(new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
        var canvas = go.GetComponentInParent<Canvas>()?.RootCanvas;
        var at = canvas is { RenderMode: CanvasRenderMode.WorldSpace } ? World.MainCamera!.WorldToScreenPoint(centre) : new Vector2(centre.X, centre.Y);
        host.Tap(at.X, at.Y);
    }

    private UILevelsPicker OpenPicker()
    {
        Tap("Button_Levels");
        Assert.True(host!.RunUntil(() => World.FindObjectOfType<UILevelsPicker>() is { LaidOut: true, visible: true }, 600),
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
        host!.Step();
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
        host!.Step();

        Assert.True(picker.NewLevelsSoonShown);
        Assert.Equal("58/60", picker.worldsPanels[4].label!.starsProgressText!.Value);
    }
}
