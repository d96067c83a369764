using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>
/// What a level says it will draw, read from the levels and drinks files, covers what it draws: every picture of
/// a whole level played by the bot to its win panel (of those baked onto pages) is either named by <see cref="ArtDemand.ForLevels"/> or
/// already drawn by the menu before it (so a window that puts those pages up first uploads nothing in play).
/// </summary>
public class ArtDemandTests
{
    [Theory]
    [InlineData(2, true)]   // a tutorial, no timer
    [InlineData(14, true)]  // three drinks, decorations, a straw
    [InlineData(4, false)]  // left alone until its time runs out: the lose panel, its picture and its continue
    public void A_level_draws_nothing_its_demand_and_the_menu_leave_out(int level, bool played)
    {
        using var game = new PlayedGame(level: level);
        var world = game.World;
        var menu = new HashSet<Sprite>();
        for (int f = 0; f < 30; f++)
        {
            game.Host.Step();
            foreach (var item in world.Draw.Items) if (item.Sprite is { } s) menu.Add(s);
        }

        // the baked pictures (a page's), and of them those the level names
        var wanted = ArtDemand.ForLevels(world, level);
        var baked = new HashSet<Sprite>();
        var named = new HashSet<Sprite>();
        foreach (var (path, _) in SharedArt.Painters)
            if (world.Resources.LoadSprite(path) is { } s)
            {
                baked.Add(s);
                if (wanted.Any(w => path.StartsWith(w, StringComparison.Ordinal))) named.Add(s);
            }

        var missing = new SortedSet<string>(StringComparer.Ordinal);
        void Look()
        {
            foreach (var item in world.Draw.Items)
                if (item.Sprite is { } s && baked.Contains(s) && !menu.Contains(s) && !named.Contains(s)) missing.Add(s.Name);
        }
        if (played)
        {
            var bot = new AutoPlayer(world);
            for (int f = 0; f < 120 * 60 && !bot.Done; f++)
            {
                game.Host.Step(1f / 60f, bot.NextFrame());
                Look();
            }
            Assert.True(bot.Done, "the bot never got the level decided");
            Assert.Single(game.EventsOf("level_won"));
            Assert.Contains(game.EventsOf("panel_opened"), e => e.Contains(GameController.WinPanelPath));
        }
        else
        {
            game.StartLevel(tutorial: false);
            for (int f = 0; f < 120 * 60 && game.EventsOf("level_lost").Length == 0; f++)
            {
                game.Host.Step();
                Look();
            }
            Assert.Single(game.EventsOf("level_lost"));
            // the lose panel comes in and stays
            for (int f = 0; f < 4 * 60; f++)
            {
                game.Host.Step();
                Look();
            }
            Assert.Contains(game.EventsOf("panel_opened"), e => e.Contains("Lose", StringComparison.OrdinalIgnoreCase));
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void A_level_the_files_lack_names_only_what_every_level_draws()
    {
        using var game = new PlayedGame(level: 1);
        Assert.Equal(ArtDemand.LevelFolders, ArtDemand.ForLevels(game.World, 9999));
    }
}
