using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.Game.Tests;

public class AudioControllerTests : IDisposable
{
    // no content of its own: only the clips registered here
    private readonly string content = Directory.CreateTempSubdirectory("sp-audio-").FullName;
    private readonly TestGame game;
    private readonly RecordingAudioBackend backend = new();

    public AudioControllerTests()
    {
        game = new TestGame(seed: null, language: null, audio: backend, contentRoot: content);
        for (int i = 0; i < 20; i++)
        {
            var name = "fx" + i;
            Host.World.Resources.RegisterClip(name, () => new AudioClip(name, new float[22050], 1, 22050));
        }
        Host.World.Resources.RegisterClip("tune", () => new AudioClip("tune", new float[44100], 1, 22050));
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(content, true);
    }

    private HeadlessHost Host => game.Host;

    private AudioController Audio => AudioController.GetInstance(Host.World);
    private PlayerData Prefs => UserPreferences.GetInstance(Host.World).playerData;

    [Fact]
    public void Fifteen_slots_take_fifteen_effects_and_the_sixteenth_is_dropped()
    {
        var slots = Enumerable.Range(0, 16).Select(i => Audio.Play("fx" + i)).ToList();
        Assert.All(slots.Take(15), s => Assert.NotNull(s));
        Assert.Null(slots[15]);
        Assert.Equal(15, backend.Calls.Count(c => c.StartsWith("play fx", StringComparison.Ordinal)));
        Assert.Equal("fx3", slots[3]!.Name);
    }

    [Fact]
    public void The_same_effect_twice_plays_on_two_slots_and_reuses_its_idle_slot_later()
    {
        var first = Audio.Play("fx1");
        var second = Audio.Play("fx1");
        Assert.NotSame(first, second);
        Host.RunSeconds(1.1f); // both clips (1 s) have ended
        var third = Audio.Play("fx1");
        Assert.Same(first, third);
        Assert.Null(Audio.Play("no such clip"));
    }

    [Fact]
    public void With_all_slots_busy_an_effect_restarts_its_own_slot()
    {
        var own = Audio.Play("fx0");
        for (int i = 1; i < 15; i++) Audio.Play("fx" + i);
        backend.Calls.Clear();
        Assert.Same(own, Audio.Play("fx0"));
        Assert.Equal(new[] { "stop fx0", "play fx0" }, backend.Calls);
    }

    [Fact]
    public void Switches_silence_effects_and_music()
    {
        Prefs.sound = false;
        Assert.Null(Audio.Play("fx1"));
        Prefs.sound = true;
        Assert.NotNull(Audio.Play("fx1"));

        Audio.PlayBackground("tune");
        Host.RunFrames(5);
        backend.Calls.Clear();
        Audio.PlayBackground("tune");
        Assert.Empty(backend.Calls); // already playing: not restarted
        Assert.True(Audio.isBackgroundPlaying("tune"));

        Audio.PauseBackground();
        Prefs.music = false;
        Audio.UnPauseBackground();
        Assert.False(Audio.BackgroundSource.IsPlaying);
        Prefs.music = true;
        Audio.UnPauseBackground();
        Assert.True(Audio.isBackgroundPlaying("tune"));
        Prefs.music = false;
        Audio.EnableDisableMusic();
        Assert.False(Audio.isBackgroundPlaying("tune")); // muted counts as not playing
    }

    [Fact]
    public void Pitch_steps_towards_the_goal_by_the_frame_share_without_clamping()
    {
        var source = Audio.BackgroundSource;
        source.Pitch = 1f;
        Host.Step(); // frame time 1/60
        Audio.SetPitch(0.5f, 0.5f, source);
        Assert.Equal(1f - 0.5f / 60f / 0.5f, source.Pitch, 5);
        source.Pitch = 0.49f;
        Audio.SetPitch(0.5f, 0.001f, source);
        Assert.True(source.Pitch > 0.5f); // overshoots: one step, no clamp
    }

    [Fact]
    public void Cues_that_would_land_together_sound_one_after_another_in_their_order()
    {
        Audio.PlayCue("fx1");
        Audio.PlayCue("fx2");
        Audio.PlayCue("fx3");
        Audio.Play("fx4"); // a plain effect does not wait
        var heard = new List<(string, float)>();
        for (int frame = 0; frame < 60; frame++)
        {
            foreach (var c in backend.Calls) if (c.StartsWith("play ", StringComparison.Ordinal)) heard.Add((c[5..], Host.World.Time.Time));
            backend.Calls.Clear();
            Host.Step();
        }
        Assert.Equal(new[] { "fx1", "fx4", "fx2", "fx3" }, heard.Select(h => h.Item1));
        Assert.InRange(heard[2].Item2 - heard[0].Item2, AudioController.CueSpacing - 0.02f, AudioController.CueSpacing + 0.02f);
        Assert.InRange(heard[3].Item2 - heard[2].Item2, AudioController.CueSpacing - 0.02f, AudioController.CueSpacing + 0.02f);

        // a cue long after the last one sounds at once
        Host.RunSeconds(1f);
        backend.Calls.Clear();
        Audio.PlayCue("fx5");
        Assert.Contains("play fx5", backend.Calls);
    }
}
