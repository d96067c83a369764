using System.Collections;
using System.Globalization;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Desktop.Tests;

public class RecordReplayTests
{
    /// <summary>Writes down, every frame, what the game saw: times, input, the shared dice, and a real-time wait.</summary>
    private sealed class Tracer : Component
    {
        public List<string> Trace = null!;

        protected override void Start() => StartCoroutine(RealWait());

        protected override void Update()
        {
            var t = World.Time;
            var i = World.Input;
            Trace.Add(string.Create(CultureInfo.InvariantCulture,
                $"{t.FrameCount} t={t.TimeAsDouble:R} real={t.RealtimeSinceStartupAsDouble:R} at={i.PointerPosition} held={i.PointerHeld} down={i.PointerDown} up={i.PointerUp} back={i.BackPressed} pause={i.PausePressed} focus={i.Frame.Focus} scroll={i.ScrollDelta} dice={World.Random.Next(1000)}"));
        }

        private IEnumerator RealWait()
        {
            yield return new WaitForSecondsRealtime(0.1f);
            Trace.Add("real wait over at frame " + World.Time.FrameCount);
        }
    }

    private static Action<World> TraceInto(List<string> trace) => world =>
    {
        world.RegisterScene("Trace", w => new GameObject("tracer", w).AddComponent<Tracer>(t => t.Trace = trace));
        world.LoadSceneNow("Trace");
    };

    private static InputFrame Pointer(float x, float y, bool held, bool down = false, bool up = false) =>
        new() { PointerPosition = new Vector2(x, y), PointerHeld = held, PointerPressed = down, PointerReleased = up };

    [Fact]
    public void Replaying_a_recording_gives_the_same_frames()
    {
        var dir = Temp.Dir();
        var file = Path.Combine(dir, "run.jsonl");
        // uneven frame times, a press, a drag, a release, the back key and a wheel turn
        var script = new List<(float, InputFrame)>
        {
            (1 / 60f, default),
            (0.031f, Pointer(100, 200, true, down: true)),
            (1 / 30f, Pointer(110.5f, 180.25f, true)),
            (0.0123f, Pointer(130, 150, true)),
            (1 / 60f, Pointer(130, 150, false, up: true)),
            (0.05f, new InputFrame { BackPressed = true, ScrollDelta = -2f }),
            (1 / 60f, new InputFrame { PausePressed = true, Focus = -1 }),
            (1 / 60f, new InputFrame { Focus = 1 }),
            (1 / 60f, default),
        };
        var recorded = new List<string>();
        var options = new ProgramOptions { RecordFile = file, DataDirectory = dir };
        var host = new HeadlessHost(options.ToWorldOptions(new ManualRealClock(), new NullAudioBackend(), 720, 1280));
        using (var session = new GameSession(host.World, (dt, input) => host.Step(dt, input), options, null, new StreamWriter(file)))
        {
            TraceInto(recorded)(host.World);
            foreach (var (dt, input) in script) session.RunFrame(dt, input);
        }
        Assert.Contains(recorded, l => l.StartsWith("real wait over", StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.Contains("down=True", StringComparison.Ordinal));

        var replayed = new List<string>();
        var (code, _, stderr) = CommandLineTests.Run(new[] { "--headless", "--replay", file, "--data-dir", dir }, TraceInto(replayed));
        Assert.True(code == 0, stderr);
        Assert.Equal(recorded, replayed);
    }

    [Theory]
    [InlineData("--frames 7", 7)]
    [InlineData("--seconds 0.5", 30)]
    [InlineData("--seconds 1", 60)]
    [InlineData("--frames 10 --seconds 1", 10)]
    public void Headless_runs_stop_at_their_limit_and_record_every_frame(string limit, int frames)
    {
        var dir = Temp.Dir();
        var file = Path.Combine(dir, "run.jsonl");
        var trace = new List<string>();
        var args = limit.Split(' ').Concat(new[] { "--headless", "--record", file, "--data-dir", dir }).ToArray();
        var (code, _, stderr) = CommandLineTests.Run(args, TraceInto(trace));
        Assert.True(code == 0, stderr);
        Assert.Equal(frames, trace.Count(l => !l.StartsWith("real", StringComparison.Ordinal)));
        var recording = InputRecording.Load(file);
        Assert.Equal(frames, recording.Frames.Count);
        Assert.All(recording.Frames, f => Assert.Equal(1 / 60f, f.Dt));
    }

    [Fact]
    public void Headless_run_without_a_limit_ends_when_the_game_quits()
    {
        var dir = Temp.Dir();
        int frames = 0;
        var (code, _, stderr) = CommandLineTests.Run(new[] { "--headless", "--data-dir", dir }, world =>
        {
            world.RegisterScene("Quit", w => new GameObject("quitter", w).AddComponent<QuitLater>(q => q.Count = () => ++frames));
            world.LoadSceneNow("Quit");
        });
        Assert.True(code == 0, stderr);
        Assert.Equal(QuitLater.After, frames);
    }

    private sealed class QuitLater : Component
    {
        public const int After = 12;
        public Func<int> Count = null!;

        protected override void Update()
        {
            if (Count() == After) World.Device.Quit();
        }
    }
}
