using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class ConsentTests
{
    private static RODOInfoPanelController OpenInfoPanel(AdsTestWorld game)
    {
        RODO.TryOpenRODOPanel(game.World);
        var panel = game.Find<RODOInfoPanelController>();
        Assert.NotNull(panel);
        return panel!;
    }

    [Fact]
    public void First_start_asks_accepting_starts_the_ads_the_next_start_asks_nothing_and_withdrawing_asks_again()
    {
        using var game = new AdsTestWorld();
        var info = OpenInfoPanel(game);
        Assert.Equal(2, info.currentAgreement);
        Assert.Equal("1 / 1", info.Transform.FindDeepChild("Counter")!.GameObject.GetComponent<Text>()!.Value);
        var main = info.Transform.FindDeepChild("MainTextField")!.GameObject.GetComponent<Text>()!.Value;
        Assert.Contains("\n\n", main);
        Assert.DoesNotContain("<br>", main);

        // not pressable before it appears; the back key is swallowed while it is open
        game.Run(0.5f);
        game.Tap(info, "AgreeButton");
        Assert.False(game.Player.RODOAccepted);
        game.Back();
        Assert.NotNull(game.Find<RODOInfoPanelController>());
        game.Run(10f);
        Assert.False(game.Sdk.IsInitialized || game.Ads.InterstitialAdLoaded);

        int clicks = game.Clicks;
        game.Tap(info, "AgreeButton");
        Assert.Equal(clicks + 1, game.Clicks);
        Assert.True(game.SavedPlayer.RODOAccepted);
        Assert.True(game.LogHas("On Rodo Accepted"));
        Assert.True(game.Ads.initialized && game.Ads.consentObtained);
        game.Run(1f);
        Assert.Null(game.Find<RODOInfoPanelController>());
        game.Run(game.Sdk.loadSeconds);
        Assert.True(game.Ads.InterstitialAdLoaded);

        // the next start: no panel, the ads start at once
        using (var restart = new AdsTestWorld(directory: game.Directory))
        {
            RODO.TryOpenRODOPanel(restart.World);
            restart.Host.Step();
            Assert.Null(restart.Find<RODOInfoPanelController>());
            Assert.True(restart.Ads.initialized);
        }

        // withdrawal from the privacy menu
        var menu = MenuTemplates.Open(game.World, MenuTemplates.RodoPrivacyMenu)!.GetComponent<RODOPrivacyMenu>()!;
        game.Run(0.5f);
        game.Tap(menu, "CancelConsentButton");
        game.Host.Step();
        Assert.False(game.SavedPlayer.RODOAccepted);
        Assert.False(game.Ads.consentObtained);
        Assert.False(game.Ads.InterstitialAdLoaded); // dropped with the consent
        Assert.NotNull(game.Find<RODOCancelConsentSucessfully>());
        game.Run(0.8f);
        Assert.Null(game.Find<RODOInfoPanelController>());
        Assert.Null(game.Find<RODOPrivacyMenu>());
        game.Run(0.3f);
        var again = game.Find<RODOInfoPanelController>();
        Assert.NotNull(again);
        game.Run(game.Sdk.loadSeconds + 1f);
        Assert.False(game.Ads.InterstitialAdLoaded);

        game.Run(1.2f);
        Assert.Null(game.Find<RODOCancelConsentSucessfully>());
        game.Tap(again!, "AgreeButton");
        Assert.True(game.Ads.consentObtained);
        Assert.Equal(MediationConsent.Obtained, game.Sdk.Configuration!.NonStandardConsent);
        game.Run(game.Sdk.loadSeconds + 0.1f);
        Assert.True(game.Ads.InterstitialAdLoaded);
    }

    [Fact]
    public void Disagreeing_quits_and_a_double_agree_accepts_once()
    {
        using var game = new AdsTestWorld();
        var info = OpenInfoPanel(game);
        game.Run(1.5f);
        info.OnAgreeButtonPressed();
        info.OnAgreeButtonPressed();
        Assert.Equal(1, game.World.Log.Lines.Count(l => l == "On Rodo Accepted"));

        using var other = new AdsTestWorld();
        var second = OpenInfoPanel(other);
        other.Run(1.5f);
        other.Tap(second, "DisagreeButton");
        Assert.True(other.World.QuitRequested);
        Assert.False(other.Player.RODOAccepted);
    }

    [Fact]
    public void Privacy_menu_opens_the_policy_link_and_closes_on_back()
    {
        using var game = new AdsTestWorld(settings: new GameSettings { privacyPolicyLink = "https://maker.example/privacy" });
        var menu = MenuTemplates.Open(game.World, MenuTemplates.RodoPrivacyMenu)!.GetComponent<RODOPrivacyMenu>()!;
        game.Run(0.5f);
        game.Tap(menu, "PrivacyPolicyButton");
        Assert.Equal(new[] { "https://maker.example/privacy" }, game.Opened);
        game.Back();
        game.Back(); // a second back during the hide changes nothing
        Assert.True(menu.Hiding);
        game.Run(0.5f);
        Assert.Null(game.Find<RODOPrivacyMenu>());
        Assert.DoesNotContain(menu, game.Globals.backManager.backObjects);
    }

    [Fact]
    public void The_real_start_asks_on_the_first_run_only_and_brings_the_picker_and_the_ad_placements()
    {
        using var first = new TestGame(seed: null).Launch(agree: false);
        var world = first.World;
        Assert.Equal(GameSetup.GameScene, world.SceneName);
        Assert.NotNull(world.FindObjectOfType<RODOInfoPanelController>());
        var picker = world.FindObjectOfType<UILevelsPicker>();
        Assert.True(picker is { initialized: true, visible: false });
        Assert.Same(picker, world.FindObjectOfType<ILevelPickerScreen>());
        var ads = world.FindObjectOfType<AdsController>()!;
        Assert.Same(ads, world.GetSingleton<IAdsStarter>());
        Assert.False(ads.initialized);
        first.Tap("AgreeButton");
        first.Host.Step();
        Assert.True(ads.initialized);

        using var again = new TestGame(seed: null, dataDir: first.DataDir).Launch(agree: false);
        Assert.Null(again.World.FindObjectOfType<RODOInfoPanelController>());
        Assert.True(again.World.FindObjectOfType<AdsController>()!.initialized);
    }
}
