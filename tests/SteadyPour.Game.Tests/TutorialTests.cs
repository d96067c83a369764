using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The tutorial panels of levels 1 to 3, and the first level's finger hint.</summary>
public class TutorialTests
{
    [Fact]
    public void A_tutorial_holds_the_level_until_OK_and_counts_each_close_once()
    {
        using var game = new GameControllerTestGame(level: 3);
        game.Controller.OnStartButtonPressed();
        game.Run(3f);
        var panel = game.World.FindObjectOfType<TutorialPanel>();
        Assert.NotNull(panel);
        Assert.Contains("\"resource\":\"Prefabs/UI_Tutorial_3\"", game.Events("panel_opened").Single());
        Assert.True(TutorialsManager.IsTutorialOpen(game.World));
        // the targets' unlock came and went: the controls stay blocked under the panel
        Assert.True(ControlLocks.AreBottlesBlocked(game.World) && ControlLocks.AreButtonsBlocked(game.World));
        Assert.Equal(20f, game.Timer.currentSeconds);

        panel!.OnClickButtonOk();
        panel.OnClickButtonOk();
        Assert.False(TutorialsManager.IsTutorialOpen(game.World));
        Assert.Equal(1, UserPreferences.GetInstance(game.World).playerData.tutorialProgress);
        game.Run(0.5f);
        Assert.True(panel.IsDestroyed);
        Assert.False(ControlLocks.AreBottlesBlocked(game.World) || ControlLocks.AreButtonsBlocked(game.World));
        Assert.True(game.Timer.currentSeconds < 20f);

        // entering the level again opens its tutorial again
        game.Controller.OnRestartLevel();
        game.Run(1f);
        Assert.NotNull(game.World.FindObjectOfType<TutorialPanel>());
        game.CloseTutorial();
        Assert.Equal(2, UserPreferences.GetInstance(game.World).playerData.tutorialProgress);
    }

    [Fact]
    public void Levels_after_3_open_no_tutorial()
    {
        using var game = new GameControllerTestGame(level: 4);
        game.StartLevel();
        Assert.Null(game.World.FindObjectOfType<TutorialPanel>());
        Assert.Empty(game.Events("panel_opened"));
    }

    [Fact]
    public void The_finger_hint_shows_on_level_1_until_the_finger_has_moved_more_than_50_pixels_down()
    {
        using var game = new GameControllerTestGame(level: 1);
        var hint = game.Controller.GetComponent<MoveFingerReminder>();
        Assert.NotNull(hint);
        game.Run(1f);
        Assert.Equal(0f, hint!.animationGraphic!.Alpha);
        game.StartLevel();
        game.Run(1f);
        Assert.True(hint.showingAnimation);
        Assert.Equal(1f, hint.animationGraphic.Alpha);

        Drag(game, 50f);
        Assert.True(hint.showingAnimation);
        Drag(game, 51f);
        Assert.False(hint.showingAnimation);
        game.Run(1.5f);
        Assert.Equal(0f, hint.animationGraphic.Alpha);

        // another level takes the hint away with its canvas
        game.Controller.BackToMainMenu(false);
        game.Run(1.5f);
        game.Controller.OnCustomLevelPicked(4);
        game.Run(0.5f);
        Assert.Null(game.Controller.GetComponent<MoveFingerReminder>());
        Assert.Null(game.World.Find("UI_MoveFingerReminder"));
    }

    private static void Drag(GameControllerTestGame game, float pixels)
    {
        game.Host.Press(300f, 900f);
        game.Host.Step();
        game.Host.MoveTo(300f, 900f - pixels);
        game.Host.Step();
        game.Host.Release();
        game.Host.Step();
    }

    [Fact]
    public void The_foam_tutorial_opens_on_the_first_foam_level_only_and_holds_its_clock()
    {
        // level 4 pours without the foam rule, level 5 with it
        const string levels = LevelFiles.PastTheTutorials +
            "[level_4]\norder_1 = Pint of Lager\ntime = 17\nexcellent_time = 9\n" +
            "[level_5]\norder_1 = Pint of Lager\ntime = 17\nexcellent_time = 9\nfoam = 1\n";
        using var game = new GameControllerTestGame(level: 4, unlockedUpTo: 5, levels: levels, drinks: null);
        game.Controller.OnStartButtonPressed();
        game.Run(3f);
        Assert.Null(game.World.FindObjectOfType<TutorialPanel>());

        game.Controller.levelToLoad = 5;
        game.Controller.OnRestartLevel();
        game.Run(3f);
        var panel = game.World.FindObjectOfType<TutorialPanel>();
        Assert.NotNull(panel);
        Assert.Contains("\"resource\":\"Prefabs/UI_Tutorial_4\"", game.Events("panel_opened").Single());
        Assert.Equal(17f, game.Timer.currentSeconds);
        Assert.True(FoamTutorial.Seen(game.World));
        game.CloseTutorial();
        game.Run(1f);
        Assert.True(game.Timer.currentSeconds < 17f);

        // seen once: the same level entered again opens none
        game.Controller.OnRestartLevel();
        game.Run(3f);
        Assert.Null(game.World.FindObjectOfType<TutorialPanel>());
        Assert.Single(game.Events("panel_opened"));
    }
}
