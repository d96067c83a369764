using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>
/// A level with "masters_pour = 1" fades its glass's lines to a faint mark while the stream lands and brings them
/// back when the pour ends; the surface stays in sight all the while. A level without the key keeps its lines.
/// </summary>
public class MastersPourTests
{
    private static string Levels(bool mastersPour) => GameControllerTestGame.Levels
        .Replace("[level_5]\norder_1 = Mix", "[level_5]\norder_1 = Mix" + (mastersPour ? "\nmasters_pour = 1" : ""));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lines_fade_while_the_stream_lands_and_return_when_the_pour_ends(bool mastersPour)
    {
        string levels = Levels(mastersPour);
        Assert.Equal(mastersPour, levels.Contains("masters_pour = 1"));
        using var game = new GameControllerTestGame(level: 5, levels: levels);
        var view = PlayerView.Watch(game.World);
        game.StartLevel();
        Assert.Equal(2, view.Current.Lines.Count);
        Assert.All(view.Current.Lines, l => Assert.True(l.Alpha > 0.99f));

        // pour a little past the line, inside its band, so the surface crosses it
        var line = game.Line;
        float stop = line.Transform.Position.Y + 0.3f * (line.maxScoredLiquidLevel - line.Transform.Position.Y);
        double landedAt = -1;
        float brightestLanded = 0f, faintestLanded = 1f;
        int linesWhileLanded = 2;
        bool surfaceEverHidden = false, surfaceCrossed = false, haloLit = false;
        game.Pour(() =>
        {
            var v = view.Current;
            if (v.StreamLanded && landedAt < 0) landedAt = v.Time;
            // a quarter of a second after landing the fade is over
            if (landedAt >= 0 && v.StreamLanded && v.Time - landedAt > 0.3)
            {
                linesWhileLanded = Math.Min(linesWhileLanded, v.Lines.Count);
                foreach (var l in v.Lines)
                {
                    brightestLanded = MathF.Max(brightestLanded, l.Alpha);
                    faintestLanded = MathF.Min(faintestLanded, l.Alpha);
                }
            }
            if (v.SurfaceHidden) surfaceEverHidden = true;
            if (v.Lines.Exists(l => l.Lit)) haloLit = true;
            if (game.LiquidLevel >= line.Transform.Position.Y) surfaceCrossed = true;
            return game.LiquidLevel >= stop;
        });
        Assert.True(landedAt >= 0 && surfaceCrossed);
        // faint but still drawn: both lines stay in the view at their faint mark
        Assert.Equal(2, linesWhileLanded);
        if (mastersPour)
        {
            Assert.InRange(brightestLanded, 0.02f, TargetLine.FaintAlpha + 0.01f);
            // nothing gives the band away: the halo stays dark as the surface enters it
            Assert.False(surfaceEverHidden);
            Assert.False(haloLit);
        }
        else
        {
            Assert.True(faintestLanded > 0.99f);
            Assert.True(surfaceEverHidden);
            Assert.True(haloLit);
        }
        // the pour was judged as ever (a win inside the band) and the next line is back in full
        Assert.False(view.Current.PanelOpen("lose"));
        Assert.Single(view.Current.Lines);
        Assert.True(view.Current.Lines[0].Alpha > 0.99f);
        Assert.Equal(LiquidType.JuiceOrange, view.Current.Lines[0].Liquid);
    }

    [Fact]
    public void A_faded_line_keeps_its_brackets_at_the_walls_brighter_than_its_core()
    {
        // a level without the key: nothing but the test fades the line
        using var game = new GameControllerTestGame(level: 5);
        game.StartLevel();
        var line = game.Line;
        line.SetFaint(true);
        game.Run(0.5f);
        Assert.Equal(TargetLine.FaintAlpha, line.Alpha, 3);
        Assert.Equal(TargetLine.FaintWallAlpha, line.tickLeft!.Color.a, 3);
        line.SetFaint(false);
        game.Run(0.5f);
        Assert.Equal(1f, line.Alpha, 3);
        Assert.Equal(1f, line.tickLeft!.Color.a, 3);
    }

    [Fact]
    public void The_first_master_s_pour_opens_its_tutorial_once_and_holds_the_clock_under_it()
    {
        using var game = new GameControllerTestGame(level: 5, levels: Levels(true));
        game.Controller.OnStartButtonPressed();
        game.Run(3f);
        var panel = game.World.FindObjectOfType<TutorialPanel>();
        Assert.NotNull(panel);
        Assert.Contains("\"resource\":\"Prefabs/UI_Tutorial_6\"", game.Events("panel_opened").Single());
        Assert.Equal(40f, game.Timer.currentSeconds);
        Assert.Contains(panel!.GameObject.GetComponentsInChildren<Text>(true), t => t.Value == "Pour by eye");
        game.CloseTutorial();
        game.Run(0.5f);
        Assert.True(game.Timer.currentSeconds < 40f);

        // once seen, not again: a restart plays at once
        game.Controller.OnRestartLevel();
        game.Run(3f);
        Assert.Null(game.World.FindObjectOfType<TutorialPanel>());
        Assert.Single(game.Events("panel_opened"), e => e.Contains("UI_Tutorial_6"));
    }
}
