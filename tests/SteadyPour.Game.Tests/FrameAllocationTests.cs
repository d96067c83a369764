using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>Once warm, the game's steady frames and its effects allocate nothing, so a level never pauses for the collector.</summary>
public class FrameAllocationTests
{
    [Fact]
    public void A_frame_of_pouring_a_fizzy_third_layer_allocates_nothing()
    {
        // level 14 as shipped: three orders, the first red wine, orange juice and lemonade
        using var game = new GameControllerTestGame(level: 14, levels: null, drinks: null);
        // the recording backend writes a line per call; the game's own frame is what is measured
        game.World.Audio.Backend = new NullAudioBackend();
        game.StartLevel();
        game.PourToLine();
        game.TapButton(LiquidType.JuiceOrange);
        game.PourToLine();
        game.TapButton(LiquidType.SevenUp);
        game.Host.Press(GameControllerTestGame.PourX, GameControllerTestGame.PourY);
        game.Host.Step();
        for (int i = 1; i <= 20; i++)
        {
            game.Host.MoveTo(GameControllerTestGame.PourX, GameControllerTestGame.PourY - 15f * i);
            game.Host.Step();
        }
        var layer = game.Glass.currentLiquid!;
        Assert.Equal((3, LiquidType.SevenUp), (game.Glass.liquidsInGlass.Count, layer.type));
        Assert.True(game.Host.RunUntil(() => layer.height > 0.05f, 120));
        var bubbles = layer.GetComponent<FizzyBubblesController>()!;
        float height = layer.height;
        int pourSteps = 0, rises = 0, returns = 0;
        // held at one height, so the pour runs on without reaching the brim
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step();
            layer.height = height;
        }

        // what a frame that allocates threw or logged, to find it by (made before the count starts)
        var perFrame = new long[240];
        var collections = new int[240];
        int me = Environment.CurrentManagedThreadId, logged = game.World.Log.Lines.Count;
        var thrown = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        EventHandler<System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs> watch = (_, e) =>
        {
            if (Environment.CurrentManagedThreadId == me) thrown.Enqueue(e.Exception);
        };
        AppDomain.CurrentDomain.FirstChanceException += watch;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            int waiting = bubbles.graveyard.Count;
            game.Host.Step();
            if (layer.height > height) pourSteps++;
            if (bubbles.graveyard.Count < waiting) rises++;
            if (bubbles.graveyard.Count > waiting) returns++;
            layer.height = height;
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread();
            collections[i] = GC.CollectionCount(0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        AppDomain.CurrentDomain.FirstChanceException -= watch;

        // the frames measured drew the pour's effects: droplets and ripples where it lands, the lemonade's head
        var fx = game.Glass.GetComponentInChildren<PourEffects>()!;
        Assert.True(fx.RippleVisible && fx.AliveCount > 0 && fx.foamHeight > 0.05f, "the pour's effects are not running");
        Assert.Equal(240, pourSteps);
        Assert.True(rises > 10 && returns > 10, $"{rises} rises, {returns} returns");
        Assert.Empty(game.Events("level_lost"));
        Assert.True(allocated == 0, $"{allocated} bytes, in frames " +
            string.Join(", ", Enumerable.Range(0, 240).Where(i => perFrame[i] != (i == 0 ? before : perFrame[i - 1]))
                .Select(i => $"{i} (+{perFrame[i] - (i == 0 ? before : perFrame[i - 1])}" +
                    (i > 0 && collections[i] != collections[i - 1] ? ", a collection ran" : "") + ")")) +
            "; thrown: " + string.Join(" | ", thrown.Select(e => e.ToString())) +
            "; logged: " + string.Join(" | ", game.World.Log.Lines.Skip(logged)));
    }

    [Fact]
    public void Playing_an_effect_allocates_nothing_on_a_free_slot_or_a_busy_one()
    {
        using var game = new GameControllerTestGame(level: 1);
        game.World.Audio.Backend = new NullAudioBackend();
        var audio = AudioController.GetInstance(game.World);
        audio.StopAllSounds();
        audio.Play("button");

        long before = GC.GetAllocatedBytesForCurrentThread();
        // more than the 15 slots: free slots first, then the busy own slot restarts
        for (int i = 0; i < 20; i++) Assert.NotNull(audio.Play("button"));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
