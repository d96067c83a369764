using System.Numerics;

namespace SteadyPour.Game.Tests;

/// <summary>The layers of a pour and the sounds of a loss, measured on the WAV the game writes while a level is played.</summary>
public class PourSoundOutTests
{
    private static int Sec(double s) => WavLevel.AtSeconds(s);

    private static LiquidFallingController? Stream(WavLevel g) => g.World.FindObjectOfType<LiquidFallingController>();

    [Fact]
    public void A_pour_rings_about_an_octave_higher_full_than_empty_at_one_width()
    {
        using var g = new WavLevel(1, music: false); // a pint of beer
        g.StartLevel();
        float earlyWidth = -1f, lateWidth = -1f, earlyFill = -1f, lateFill = 0f;
        long early = 0;
        var (_, release) = g.Pour(100f, () =>
        {
            var s = Stream(g);
            float fill = PourSound.FillOf(g.Glass);
            if (s != null && early == 0 && fill > 0.03f) { early = g.Frame; earlyWidth = s.lastWidth; earlyFill = fill; }
            if (s != null) { lateWidth = s.lastWidth; lateFill = fill; }
            return fill >= 0.92f;
        });
        g.Run(0.5f);
        var x = g.Mono();
        Assert.Equal(earlyWidth, lateWidth, 3); // one steady stream the whole time

        double Peak(int from) => Signal.PeakFrequency(Signal.Spectrum(x, from, Sec(0.35)), 250, 1500);
        double low = Peak(WavLevel.At(early)), high = Peak(WavLevel.At(release) - Sec(0.4));
        double expected = Math.Pow(2, lateFill - earlyFill);
        Assert.InRange(high / low, 1.7, 2.3);
        Assert.InRange(high / low / expected, 0.9, 1.1);
    }

    [Theory]
    [InlineData(1)] // sparkling beer
    [InlineData(4)] // still rum
    public void The_stream_lands_with_a_splash(int level)
    {
        using var g = new WavLevel(level, music: false);
        g.StartLevel();
        long start = g.Frame;
        var (press, _) = g.Pour(150f, () => g.Frame - start >= 120);
        var x = g.Mono();
        int landed = Array.FindIndex(x, WavLevel.At(press), v => MathF.Abs(v) > 0.01f);
        float burst = 0f;
        for (int at = landed; at < landed + Sec(0.06); at += 441) burst = MathF.Max(burst, Signal.Rms(x, at, 441));
        float steady = Signal.Rms(x, landed + Sec(0.4), Sec(0.8));
        Assert.True(burst > 2f * steady, $"landing {burst}, pouring {steady}");
    }

    [Fact]
    public void The_drumming_on_the_bare_bottom_gives_way_to_the_burble_once_liquid_covers_it()
    {
        using var g = new WavLevel(4, music: false); // rum, a still liquid, into an empty glass
        g.StartLevel();
        long covered = 0, start = g.Frame;
        var (press, _) = g.Pour(60f, () =>
        {
            if (covered == 0 && PourSound.IsBottomCovered(g.Glass)) covered = g.Frame;
            return covered > 0 && g.Frame - covered >= 60;
        });
        var audio = AudioController.GetInstance(g.World);
        var x = g.Mono();
        int landed = Array.FindIndex(x, WavLevel.At(press), v => MathF.Abs(v) > 0.01f), at = WavLevel.At(covered);
        Assert.True(at - landed > Sec(0.15), $"the bottom was covered {(at - landed) / 44100.0} s after the stream landed");
        float before = Signal.Brightness(x[(landed + Sec(0.05))..at]);
        float after = Signal.Brightness(x[(at + Sec(0.35))..(at + Sec(0.9))]);
        Assert.True(before > 2f * after, $"bright {before} on the bottom, {after} into the liquid");
    }

    [Fact]
    public void A_pour_off_centre_is_heard_on_its_side()
    {
        using var g = new WavLevel(4, music: false);
        g.StartLevel();
        var glass = g.Controller.glassObject!.Transform;
        glass.Position += new Vector3(-2.5f, 0f, 0f); // the glass stands left of the middle
        long start = g.Frame;
        var (press, release) = g.Pour(150f, () => g.Frame - start >= 120);
        g.Sink.Dispose();
        var (left, right) = g.Channels();
        int from = WavLevel.At(press) + Sec(0.4), count = WavLevel.At(release) - from;
        float l = Signal.Rms(left, from, count), r = Signal.Rms(right, from, count);
        Assert.True(l > 2f * r, $"left {l}, right {r}");
    }

    public static TheoryData<LoseReason> Reasons() => new(Enum.GetValues<LoseReason>());

    [Theory]
    [MemberData(nameof(Reasons))]
    public void Every_way_of_losing_is_heard(LoseReason reason)
    {
        using var g = new WavLevel(reason switch { LoseReason.OVERFLOWED => 1, LoseReason.LAYERS_MIXED => 6, _ => 4 }, music: false);
        g.StartLevel();
        long start = g.Frame;
        bool Lost() => g.Events("level_lost").Length > 0;
        switch (reason)
        {
            case LoseReason.TOO_SLOW: break;
            case LoseReason.TOO_LITTLE: g.Pour(100f, () => g.Frame - start >= 30); break;
            case LoseReason.TOO_MUCH: g.Pour(100f, () => PourSound.FillOf(g.Glass) >= 0.6f || Lost()); break;
            case LoseReason.OVERFLOWED: g.Pour(300f, Lost); break;
            case LoseReason.WRONG_LIQUID:
                // cola picked first, while the rum line waits
                g.World.FindObjectOfType<ButtonsPickLiquidManager>()!.buttons.Single(b => b.liquidType == LiquidType.Cola).OnClick();
                g.Run(0.5f);
                g.Pour(100f, Lost);
                break;
            case LoseReason.LAYERS_MIXED:
                // the coffee liqueur to its line, then the milk poured hard onto it
                var line = g.Glass.drinkTargets!.GetCurrentTargetLine()!;
                g.Pour(60f, () => g.Glass.GetLastLiquidUpperPosition() >= (line.minScoredLiquidLevel + line.maxScoredLiquidLevel) / 2f);
                g.Run(1f);
                g.World.FindObjectOfType<ButtonsPickLiquidManager>()!.buttons.Single(b => b.liquidType == LiquidType.Milk).OnClick();
                g.Run(0.5f);
                g.Pour(300f, Lost);
                break;
        }
        Assert.True(g.Host.RunUntil(Lost, 60 * 40));
        Assert.Contains(reason.ToString(), g.Events("level_lost")[0]);
        long lost = g.Frame;
        g.Run(1.5f);
        var x = g.Mono();

        // the loss sounds at once, as loud as its clip (an overflow spills as well), over whatever pour was dying away
        var audio = AudioController.GetInstance(g.World);
        var sound = audio.GetClip(SoundLibrary.LoseClipName(reason))!.ToFloats();
        if (reason == LoseReason.OVERFLOWED)
        {
            var spill = audio.GetClip(SoundLibrary.SpillClip)!.ToFloats();
            for (int i = 0; i < Math.Min(sound.Length, spill.Length); i++) sound[i] += spill[i];
        }
        float heard = Signal.Rms(x, WavLevel.At(lost), Sec(0.5));
        float expected = Signal.Rms(sound, 0, Sec(0.5)) * 0.5956f; // a mono clip in the middle
        Assert.InRange(heard / expected, 0.8, 1.5);
    }
}
