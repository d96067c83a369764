using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Engine.Tests;

public class RoutineTests
{
    private sealed class Holder : Component { }

    private sealed class Pending : IPendingOperation
    {
        public bool IsDone { get; set; }
    }

    private static (HeadlessHost Host, Holder Holder) Setup()
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath() });
        var holder = new GameObject("holder", host.World).AddComponent<Holder>();
        return (host, holder);
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_before_the_starter_continues()
    {
        var (_, holder) = Setup();
        var order = new List<string>();
        IEnumerator Body()
        {
            order.Add("first step");
            yield return null;
            order.Add("second step");
        }
        holder.StartCoroutine(Body());
        order.Add("starter continues");
        Assert.Equal(new[] { "first step", "starter continues" }, order);
    }

    [Fact]
    public void Game_second_waits_resume_once_the_time_is_up()
    {
        var (host, holder) = Setup();
        float? resumedAt = null;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.5f);
            resumedAt = host.World.Time.Time;
        }
        holder.StartCoroutine(Body());
        host.RunFrames(29);
        Assert.Null(resumedAt);
        host.RunFrames(2);
        Assert.NotNull(resumedAt);
        Assert.InRange(resumedAt!.Value, 0.5f, 0.52f);
    }

    [Fact]
    public void Conditions_pending_operations_and_other_routines_can_be_awaited()
    {
        var (host, holder) = Setup();
        var log = new List<string>();
        bool flag = false;
        var op = new Pending();
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => flag);
            log.Add("condition");
            yield return op;
            log.Add("pending");
        }
        IEnumerator Outer()
        {
            yield return holder.StartCoroutine(Inner());
            log.Add("outer");
            yield return Nested();
            log.Add("after nested");
        }
        IEnumerator Nested()
        {
            log.Add("nested");
            yield break;
        }
        holder.StartCoroutine(Outer());
        host.RunFrames(3);
        Assert.Empty(log);
        flag = true;
        host.RunFrames(2);
        Assert.Equal(new[] { "condition" }, log);
        op.IsDone = true;
        host.RunFrames(2);
        Assert.Equal(new[] { "condition", "pending", "outer", "nested", "after nested" }, log);
    }

    [Fact]
    public void Stopping_by_handle_by_owner_and_by_destruction_ends_routines()
    {
        var (host, holder) = Setup();
        int a = 0, b = 0, c = 0;
        IEnumerator Count(Action tick)
        {
            while (true) { tick(); yield return null; }
        }
        var ra = holder.StartCoroutine(Count(() => a++));
        holder.StartCoroutine(Count(() => b++));
        var other = new GameObject("other", host.World).AddComponent<Holder>();
        other.StartCoroutine(Count(() => c++));
        host.RunFrames(2);
        holder.StopCoroutine(ra);
        host.RunFrames(2);
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        holder.StopAllCoroutines();
        host.World.Destroy(other.GameObject);
        int bBefore = b, cBefore = c;
        host.RunFrames(3);
        Assert.Equal(bBefore, b);
        Assert.Equal(cBefore, c); // destroyed this frame: no further step even before removal
        Assert.False(ra.IsRunning);
    }

    [Fact]
    public void An_exception_in_a_hook_or_routine_is_logged_and_the_loop_goes_on()
    {
        var (host, holder) = Setup();
        host.World.Log.Keep = true;
        host.World.Log.Sink = null;
        var thrower = new GameObject("bad", host.World).AddComponent<Thrower>();
        IEnumerator Body()
        {
            yield return null;
            throw new InvalidOperationException("boom in routine");
        }
        holder.StartCoroutine(Body());
        int frames = 0;
        holder.StartCoroutine(CountFrames());
        IEnumerator CountFrames() { while (true) { frames++; yield return null; } }
        host.RunFrames(3);
        Assert.Equal(4, frames);
        Assert.Contains(host.World.Log.Lines, l => l.Contains("Thrower.Update") && l.Contains("boom in update"));
        Assert.Contains(host.World.Log.Lines, l => l.Contains("boom in routine"));
        Assert.True(thrower.Calls >= 3);
    }

    private sealed class Thrower : Component
    {
        public int Calls;
        protected internal override void Update()
        {
            Calls++;
            throw new InvalidOperationException("boom in update");
        }
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Slow_work_runs_on_a_worker_in_a_window_and_at_once_headless(bool offMainThread)
    {
        var (host, holder) = Setup();
        host.World.Work.OffMainThread = offMainThread;
        int main = Environment.CurrentManagedThreadId;
        using var gate = new ManualResetEventSlim(!offMainThread);
        int? ranOn = null, result = null;
        PendingWork<int>? pending = null;
        IEnumerator Body()
        {
            var work = pending = host.World.Work.Run(() => { gate.Wait(); ranOn = Environment.CurrentManagedThreadId; return 42; });
            if (!work.IsDone) yield return work;
            result = work.Result;
        }
        holder.StartCoroutine(Body());
        if (offMainThread)
        {
            // the frames go on while the worker is held
            for (int i = 0; i < 5; i++) host.Step();
            Assert.Null(result);
            gate.Set();
            // the routine takes the result in the first frame after the worker is done, however long that took
            Assert.True(SpinWait.SpinUntil(() => pending!.IsDone, TimeSpan.FromSeconds(60)), "the worker never finished");
            host.Step();
            Assert.NotEqual(main, ranOn);
        }
        else Assert.Equal(main, ranOn);
        Assert.Equal(42, result);
    }
}
