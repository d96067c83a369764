namespace SteadyPour.Game.Tests;

/// <summary>What a player hears, read from the WAV the game writes while a level is played headless.</summary>
public class AudioOutTests
{
    private const float Quiet = 0.01f;

    [Theory]
    [InlineData(1)] // beer into an empty glass: the sparkling "_empty" loop
    [InlineData(4)] // rum: the still one
    public void A_three_second_pour_sounds_from_the_moment_the_stream_lands_until_the_release(int level)
    {
        using var g = new WavLevel(level, music: false);
        g.StartLevel();
        long start = g.Frame;
        var (press, release) = g.Pour(100f, () => g.Frame - start >= 200);
        g.Run(0.5f);
        var x = g.Mono();

        int pressAt = WavLevel.At(press), releaseAt = WavLevel.At(release);
        int landed = Array.FindIndex(x, pressAt, v => MathF.Abs(v) > 0.02f);
        Assert.InRange((landed - pressAt) / 44100.0, 0.1, 0.45); // the stream falls a moment before it is heard
        Assert.True((releaseAt - landed) / 44100.0 > 2.9);
        Assert.True(Signal.LongestQuiet(x, landed, releaseAt, Quiet) <= 0.05,
            $"a gap of {Signal.LongestQuiet(x, landed, releaseAt, Quiet)} s in the pour");
    }

    [Fact]
    public void A_wider_stream_sounds_louder_the_pitch_rises_as_the_glass_fills_and_the_sound_dies_away_after_the_pour()
    {
        (float Loud, float EarlyPitch, float LatePitch, float After) Run(float drag, int hold)
        {
            using var g = new WavLevel(4, music: false);
            g.StartLevel();
            long start = g.Frame;
            var (press, release) = g.Pour(drag, () => g.Frame - start >= hold);
            g.Run(1.2f);
            var x = g.Mono();
            int on = WavLevel.At(press) + WavLevel.AtSeconds(0.45), off = WavLevel.At(release);
            int half = WavLevel.AtSeconds(0.5);
            return (Signal.Rms(x, on, WavLevel.AtSeconds(0.8)), Signal.CrossingRate(x, on, half), Signal.CrossingRate(x, off - half, half),
                Signal.Rms(x, off + WavLevel.AtSeconds(0.7), WavLevel.AtSeconds(0.4)));
        }

        var narrow = Run(100f, 200);
        var wide = Run(300f, 80); // a wide stream fills the glass fast
        Assert.True(wide.Loud > 1.3f * narrow.Loud, $"wide {wide.Loud}, narrow {narrow.Loud}");
        Assert.True(narrow.LatePitch > 1.15f * narrow.EarlyPitch, $"early {narrow.EarlyPitch}, late {narrow.LatePitch}");
        // the tail of the stream lands for a third of a second, then the sound is let go (the judging banner sounds meanwhile)
        Assert.True(narrow.After < 0.002f, $"still {narrow.After} after the pour");
    }

    [Fact]
    public void A_level_that_times_out_ticks_four_times_in_its_last_four_seconds_the_last_tick_distinct()
    {
        using var g = new WavLevel(4, music: false);
        g.StartLevel();
        Assert.True(g.Host.RunUntil(() => g.Events("level_lost").Length > 0, 60 * 40));
        Assert.Contains("TOO_SLOW", g.Events("level_lost")[0]);
        double end = (g.Frame - 1) / 60.0;
        g.Run(0.5f);
        var x = g.Mono();

        var ticks = Signal.Onsets(x, WavLevel.AtSeconds(end - 4.5), WavLevel.AtSeconds(end + 0.4), 0.05f);
        Assert.Equal(4, ticks.Count);
        for (int k = 0; k < 4; k++) Assert.InRange(ticks[k] - (end - 4 + k), -0.05, 0.05);
        float Ring(double t) => Signal.Rms(x, WavLevel.AtSeconds(t + 0.1), WavLevel.AtSeconds(0.3));
        Assert.True(Ring(ticks[3]) > 3f * Ring(ticks[0]), "the last tick rings like the others");
        Assert.True(Signal.Rms(x, WavLevel.AtSeconds(end + 0.03), WavLevel.AtSeconds(0.3)) < 0.002f, "the countdown outlasts the time");
    }

    [Fact]
    public void Pausing_in_the_last_seconds_silences_the_countdown()
    {
        using var g = new WavLevel(4, music: false);
        g.StartLevel();
        Assert.True(g.Host.RunUntil(() => g.Controller.timeCounter!.currentSeconds <= 2.5f, 60 * 40));
        long paused = g.Frame;
        g.Controller.OnStartPause();
        g.Run(3f);
        var x = g.Mono();
        Assert.True(Signal.Rms(x, WavLevel.At(paused) - WavLevel.AtSeconds(1.5), WavLevel.AtSeconds(1.5)) > 0.01f); // ticking before
        // the pause panel's click comes first; the ticks due at 2 s and 1 s never do
        Assert.True(Signal.Peak(x, WavLevel.At(paused + 12), WavLevel.AtSeconds(2.5)) < 0.01f);
        Assert.Empty(g.Events("level_lost"));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]  // effects off: the music alone, pour or no pour
    [InlineData(false, false, false)]
    public void With_sound_off_a_pour_adds_nothing_to_what_is_written(bool sound, bool music, bool pourHeard)
    {
        // up to the release: the judging and what follows it may differ
        float[] Run(bool pour)
        {
            using var g = new WavLevel(4, sound, music);
            g.StartLevel();
            long start = g.Frame;
            if (pour) g.Pour(100f, () => g.Frame - start >= 120);
            else g.Host.RunUntil(() => g.Frame - start >= 121);
            var x = g.Mono();
            if (!sound && !music) Assert.All(x, v => Assert.Equal(0f, v));
            return x;
        }

        Assert.Equal(!pourHeard, Run(true).SequenceEqual(Run(false)));
    }

    [Fact]
    public void A_perfect_pour_and_the_win_that_follows_never_clip_though_their_rewards_sound_together()
    {
        using var g = new WavLevel(1);
        g.StartLevel();
        long start = g.Frame;
        g.Pour(100f, () => g.Frame - start >= 200);
        g.Run(7f); // three HUD stars at once, the banner, then the panel's stars, jingle and crown
        Assert.Contains("\"stars\":3", Assert.Single(g.Events("level_won")));
        Assert.InRange(Signal.Peak(g.Mono()), 0.3f, 0.891f);
    }

    [Fact]
    public void The_music_pauses_under_the_win_panel_and_comes_back_when_it_closes()
    {
        using var g = new WavLevel(1, sound: false);
        g.StartLevel();
        long start = g.Frame;
        g.Pour(100f, () => g.Frame - start >= 200);
        Assert.True(g.Host.RunUntil(() => g.World.FindObjectOfType<WinPanel>() != null, 600));
        long shown = g.Frame;
        g.Run(2.5f);
        long closed = g.Frame + 1;
        g.World.FindObjectOfType<WinPanel>()!.OnClickRestart();
        g.Run(3f);
        var x = g.Mono();

        Assert.Single(g.Events("level_won"));
        Assert.True(Signal.Rms(x, WavLevel.At(shown) - WavLevel.AtSeconds(3), WavLevel.AtSeconds(2)) > Quiet, "no music during the level");
        Assert.Equal(0f, Signal.Peak(x, WavLevel.At(shown + 1), WavLevel.AtSeconds(2.4)));
        Assert.True(Signal.Rms(x, WavLevel.At(closed) + WavLevel.AtSeconds(1.5), WavLevel.AtSeconds(1.5)) > Quiet, "the music stays off");
    }
}
