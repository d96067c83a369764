using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class PausePanelTests
{
    public enum Kind { Win, Lose, Pause }

    /// <summary>
    /// Every panel: a double click, a press on another button while closing and a hide while hiding all
    /// come down to one click sound, one call to the game and one end of the hide.
    /// </summary>
    [Theory]
    [InlineData(Kind.Win, "Restart_Button", "Menu_Button", "OnRestartLevel")]
    [InlineData(Kind.Win, "Menu_Button", "Next_Button", "BackToMainMenu(True)")]
    [InlineData(Kind.Win, "Next_Button", "Restart_Button", "OnNextLevel")]
    [InlineData(Kind.Lose, "Restart_Button", "Menu_Button", "OnRestartLevel")]
    [InlineData(Kind.Lose, "Menu_Button", "Restart_Button", "BackToMainMenu(False)")]
    [InlineData(Kind.Pause, "Restart_Button", "Continue_Button", "OnRestartLevel")]
    [InlineData(Kind.Pause, "Menu_Button", "Restart_Button", "BackToMainMenu(False)")]
    [InlineData(Kind.Pause, "Continue_Button", "Menu_Button", null)]
    public void One_press_closes_a_panel_once_whatever_follows(Kind kind, string first, string second, string? call)
    {
        using var game = new PanelTestGame();
        AudioController.GetInstance(game.World).PlayBackground("msc_background");
        int resumed = 0;
        Component panel;
        Action hide;
        switch (kind)
        {
            case Kind.Win:
                var win = game.Open<WinPanel>(WinPanel.ResourcePath);
                win.SetStarsCrownAndDrink(1, false, null);
                (panel, hide) = (win, win.Hide);
                break;
            case Kind.Lose:
                var lose = game.Open<LosePanel>(LosePanel.ResourcePath);
                lose.SetReasonAndButtons(LoseReason.TOO_MUCH, false);
                (panel, hide) = (lose, lose.Hide);
                break;
            default:
                var pause = game.Open<PausePanel>(PausePanel.ResourcePath);
                pause.SetOnEndHideAction(() => resumed++);
                (panel, hide) = (pause, pause.Hide);
                break;
        }
        game.Host.RunSeconds(0.5f); // shown
        long from = game.World.Time.FrameCount;

        game.Tap(panel, first);
        game.Tap(panel, first);
        game.Tap(panel, second);
        hide();
        game.Host.RunFrames(5);
        hide();
        Assert.False(panel.IsDestroyed); // still on its way out
        Assert.Equal(0, resumed);        // the pause action waits for the end of the hide
        game.Host.RunSeconds(1f);

        Assert.True(panel.IsDestroyed);
        Assert.Equal(call == null ? Array.Empty<string>() : new[] { call }, game.Controller.Calls);
        Assert.Equal(1, game.Played(from).Count(c => c == "button"));
        Assert.Equal(kind == Kind.Pause && call == null ? 1 : 0, resumed);
        int musicBack = game.Audio.Calls.Count(c => c is { Verb: "resume", Clip: "msc_background" });
        Assert.Equal(kind == Kind.Win ? 1 : 0, musicBack); // only the win panel paused it
    }

    /// <summary>The panels reach the scene's controller by method name; a renamed method would go silent.</summary>
    [Theory]
    [InlineData("OnRestartLevel")]
    [InlineData("OnNextLevel")]
    [InlineData("RestartCurrentDrink")]
    [InlineData("BackToMainMenu", typeof(bool))]
    public void The_game_controller_answers_every_call_the_panels_make(string method, params Type[] arguments)
    {
        var m = typeof(GameController).GetMethod(method, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, arguments);
        Assert.NotNull(m);
        Assert.Equal(typeof(void), m.ReturnType);
    }

    [Fact]
    public void A_hide_before_the_panel_was_shown_still_ends_once()
    {
        using var game = new PanelTestGame();
        var pause = game.Open<PausePanel>(PausePanel.ResourcePath);
        int resumed = 0;
        pause.SetOnEndHideAction(() => resumed++);
        pause.OnClickContinue(); // in the first frame, during the show animation
        pause.OnClickContinue();
        game.Host.RunSeconds(1f);
        Assert.True(pause.IsDestroyed);
        Assert.Equal(1, resumed);
    }
}
