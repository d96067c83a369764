using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Engine.Tests;

public class FrameLoopTests
{
    private sealed class Probe : Component
    {
        public List<string> Log = null!;
        protected internal override void Awake() => Log.Add("awake");
        protected internal override void Start() => Log.Add("start");
        protected internal override void FixedUpdate() => Log.Add("fixed");
        protected internal override void Update() => Log.Add("update");
        protected internal override void LateUpdate() => Log.Add("late");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    private static HeadlessHost NewHost() => new(new WorldOptions { DataDirectory = Path.GetTempPath() });

    [Fact]
    public void Hooks_and_waits_run_in_frame_order()
    {
        var host = NewHost();
        var log = new List<string>();
        var go = new GameObject("probe", host.World);
        var probe = go.AddComponent<Probe>(p => p.Log = log);
        host.World.Drawn += _ => log.Add("draw");
        probe.StartCoroutine(Body(log));
        Assert.Equal(new[] { "awake", "routine-0" }, log);

        log.Clear();
        host.Step(0.02f, default);
        Assert.Equal(new[] { "start", "fixed", "update", "routine-next", "late", "draw", "routine-eof" }, log);

        log.Clear();
        host.World.Destroy(go);
        Assert.True(go.IsDestroyed);
        Assert.Empty(log); // removal waits for the end of the frame
        host.Step(0.02f, default);
        Assert.Equal("destroy", log[^1]);
        Assert.DoesNotContain("update", log);
    }

    private static IEnumerator Body(List<string> log)
    {
        log.Add("routine-0");
        yield return null;
        log.Add("routine-next");
        yield return WaitForEndOfFrame.Instance;
        log.Add("routine-eof");
        yield return null;
        log.Add("routine-after-destroy");
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.05f, 20, 50)]
    [InlineData(0.01f, 100, 50)]
    public void Physics_steps_follow_accumulated_time(float dt, int frames, int expectedSteps)
    {
        var host = NewHost();
        var log = new List<string>();
        new GameObject("p", host.World).AddComponent<Probe>(p => p.Log = log);
        host.FrameTime = dt;
        host.RunFrames(frames);
        Assert.InRange(log.Count(l => l == "fixed"), expectedSteps - 1, expectedSteps);
    }

    private sealed class Holder : Component { }

    [Fact]
    public void Real_time_waits_follow_the_injected_clock()
    {
        var host = NewHost();
        var c = new GameObject("h", host.World).AddComponent<Holder>();
        bool done = false;
        c.StartCoroutine(Wait());
        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(2f);
            done = true;
        }
        host.RunFrames(100);
        Assert.False(done);
        host.Clock.Advance(1f);
        host.Step();
        Assert.True(done);
    }
}
