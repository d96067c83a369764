using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// Advances tweens once per frame. A tween made during a frame first advances in the next frame.
/// Tweens of a destroyed target stop; the last step sets the exact end value before the completion handler.
/// </summary>
public sealed class TweenSystem
{
    private readonly World world;
    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();

    internal TweenSystem(World world) { this.world = world; }

    public int Count => running.Count + added.Count;

    private Tween Make(GameObject? target)
    {
        var t = new Tween(this, target) { CreatedFrame = world.Time.FrameCount };
        added.Add(t);
        return t;
    }

    /// <summary>A scalar tween from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Value(GameObject? target, float from, float to, float seconds)
    {
        var t = Make(target);
        t.Init(new Vector3(from, 0, 0), new Vector3(to, 0, 0), seconds, false);
        return t;
    }

    public Tween Value(GameObject? target, Vector3 from, Vector3 to, float seconds)
    {
        var t = Make(target);
        t.Init(from, to, seconds, true);
        return t;
    }

    /// <summary>Moves the world position to <paramref name="to"/>, starting from wherever it is when the tween begins.</summary>
    public Tween Move(GameObject target, Vector3 to, float seconds) =>
        Drive(target, to, seconds, () => target.Transform.Position, v => target.Transform.Position = v);

    public Tween MoveLocal(GameObject target, Vector3 to, float seconds) =>
        Drive(target, to, seconds, () => target.Transform.LocalPosition, v => target.Transform.LocalPosition = v);

    /// <summary>Moves by <paramref name="delta"/> relative to the local position the tween begins at.</summary>
    public Tween MoveLocalBy(GameObject target, Vector3 delta, float seconds)
    {
        var t = MoveLocal(target, target.Transform.LocalPosition + delta, seconds);
        t.RelativeDelta = delta;
        return t;
    }

    public Tween Scale(GameObject target, Vector3 to, float seconds) =>
        Drive(target, to, seconds, () => target.Transform.LocalScale, v => target.Transform.LocalScale = v);

    public Tween RotateLocal(GameObject target, float toDegrees, float seconds)
    {
        var t = Drive(target, new Vector3(toDegrees, 0, 0), seconds,
            () => new Vector3(target.Transform.LocalRotation, 0, 0), v => target.Transform.LocalRotation = v.X);
        t.IsVector = false;
        return t;
    }

    /// <summary>A tween that reads its start from the target when it begins and writes every step back.</summary>
    private Tween Drive(GameObject target, Vector3 to, float seconds, Func<Vector3> read, Action<Vector3> write)
    {
        var t = Make(target);
        t.Init(read(), to, seconds, true);
        t.FromProvider = read;
        t.Apply = write;
        return t;
    }

    /// <summary>Stops every tween of <paramref name="target"/>.</summary>
    public void Cancel(GameObject target)
    {
        foreach (var t in running) if (t.Target == target) t.IsRunning = false;
        foreach (var t in added) if (t.Target == target) t.IsRunning = false;
    }

    /// <summary>Stops the tweens of <paramref name="target"/> with that name.</summary>
    public void Cancel(GameObject? target, string name)
    {
        foreach (var t in running) if (t.Target == target && t.Name == name) t.IsRunning = false;
        foreach (var t in added) if (t.Target == target && t.Name == name) t.IsRunning = false;
    }

    /// <summary>Stops every tween with that name, whatever its target.</summary>
    public void Cancel(string name)
    {
        foreach (var t in running) if (t.Name == name) t.IsRunning = false;
        foreach (var t in added) if (t.Name == name) t.IsRunning = false;
    }

    public bool IsTweening(GameObject target)
    {
        foreach (var t in running) if (t.Target == target && t.IsRunning) return true;
        foreach (var t in added) if (t.Target == target && t.IsRunning) return true;
        return false;
    }

    internal void Advance(float dt)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.IsRunning) continue;
            if (t.Target != null && t.Target.IsDestroyed) { t.IsRunning = false; continue; }
            Step(t, dt);
        }
        // tweens added during this frame (also by handlers above) begin next frame
        int write = 0;
        for (int i = 0; i < running.Count; i++)
            if (running[i].IsRunning) running[write++] = running[i];
        running.RemoveRange(write, running.Count - write);
        for (int i = 0; i < added.Count; i++)
            if (added[i].IsRunning) running.Add(added[i]);
        added.Clear();
    }

    private void Step(Tween t, float dt)
    {
        t.Elapsed += dt;
        float active = t.Elapsed - t.Delay;
        if (active < 0f) return;
        if (!t.Began)
        {
            t.Began = true;
            if (t.FromProvider != null)
            {
                var from = t.FromProvider();
                if (t.RelativeDelta is { } delta) t.To = from + delta;
                t.From = from;
            }
            if (t.Speed > 0f)
                t.SetDuration(Vector3.Distance(t.From, t.To) / t.Speed);
        }
        float u = t.Duration <= 0f ? 1f : Math.Min(1f, active / t.Duration);
        Vector3 value = u >= 1f ? t.To : t.From + (t.To - t.From) * Easing.Evaluate(t.Ease, u);
        try
        {
            t.Apply?.Invoke(value);
            if (t.IsVector) t.UpdateVectorHandler?.Invoke(value);
            t.UpdateHandler?.Invoke(value.X);
            if (u >= 1f && t.IsRunning)
            {
                t.IsRunning = false;
                t.IsComplete = true;
                t.CompleteHandler?.Invoke();
            }
        }
        catch (Exception e)
        {
            t.IsRunning = false;
            world.Log.Exception($"tween of {t.Target?.ToString() ?? "world"}", e);
        }
    }
}
