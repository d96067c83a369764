using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>
/// Shipped levels of several glasses played by the bot, which pours as soon as a bottle is in place, while the
/// next glass may still be sliding in: wherever the glass is, the stream lands in it, never where the glass
/// stood when the pour began.
/// </summary>
public class StreamLandingTests
{
    // the head bends a little off the glass's middle (about 0.06 scene units); a shooter's inside is about 0.8
    // either side of it, so a landing point further off than this is on its way out of a narrow glass
    private const float Tolerance = 0.25f;

    [Theory]
    [InlineData(45)]  // two glasses
    [InlineData(70)]  // three shooters
    [InlineData(85)]  // three cocktail glasses
    public void Every_landed_stream_falls_into_its_glass(int level)
    {
        using var game = new GameControllerTestGame(level: level, levels: null, drinks: null);
        var bot = new AutoPlayer(game.World);
        int landedFrames = 0;
        float worst = 0f;
        string worstAt = "";
        for (int frame = 0; frame < 120 * 60 && !bot.Done; frame++)
        {
            game.Host.Step(1f / 60f, bot.NextFrame());
            foreach (var stream in game.World.FindObjectsOfType<LiquidFallingController>())
            {
                if (stream.IsDestroyed || stream.endAnimation || stream.glass == null || stream.glassFillingUpController == null) continue;
                var head = stream.CurvePoint(stream.from);
                if (head.Y > stream.glassFillingUpController.GetLastLiquidUpperPosition()) continue;
                landedFrames++;
                float off = MathF.Abs(head.X - stream.glass.Position.X);
                if (off > worst) (worst, worstAt) = (off, $"frame {frame}: stream at x {head.X:0.00}, glass at {stream.glass.Position.X:0.00}");
            }
        }
        Assert.True(bot.Done, "the bot never got the level decided");
        Assert.True(landedFrames > 60, $"only {landedFrames} frames of a landed stream");
        Assert.True(worst <= Tolerance, $"a stream landed {worst:0.00} beside its glass ({worstAt})");
    }
}
