using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// A value animated from one value to another over a duration. Scalar tweens report through
/// <see cref="OnUpdate(Action{float})"/>; vector tweens (moves, scales) through <see cref="OnUpdateVector(Action{Vector3})"/>.
/// </summary>
public sealed class Tween
{
    internal Tween(TweenSystem system, GameObject? target)
    {
        System = system;
        Target = target;
    }

    internal TweenSystem System { get; }
    public GameObject? Target { get; }
    public string? Name { get; private set; }
    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutExpo;
    public float Elapsed { get; internal set; }
    public bool IsRunning { get; internal set; } = true;
    public bool IsComplete { get; internal set; }

    internal Vector3 From, To;
    internal bool IsVector;
    internal float Speed = -1;
    internal Func<Vector3>? FromProvider;          // evaluated when the tween starts (after its delay)
    internal Action<Vector3>? Apply;                 // the built-in effect of moves and scales
    internal Action<float>? UpdateHandler;
    internal Action<Vector3>? UpdateVectorHandler;
    internal Action? CompleteHandler;
    internal bool Began;
    internal Vector3? RelativeDelta;
    internal long CreatedFrame;

    public Tween SetName(string name) { Name = name; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDuration(float seconds) { Duration = seconds; return this; }
    /// <summary>Makes the duration follow from the distance at the given units per second when the tween begins.</summary>
    public Tween SetSpeed(float unitsPerSecond) { Speed = unitsPerSecond; return this; }
    public Tween OnUpdate(Action<float> handler) { UpdateHandler += handler; return this; }
    public Tween OnUpdateVector(Action<Vector3> handler) { UpdateVectorHandler += handler; return this; }
    public Tween OnComplete(Action handler) { CompleteHandler += handler; return this; }

    /// <summary>Stops without completing.</summary>
    public void Cancel() => IsRunning = false;

    public float FromValue => From.X;
    public float ToValue => To.X;

    internal void Init(Vector3 from, Vector3 to, float duration, bool vector)
    {
        From = from; To = to; Duration = duration; IsVector = vector;
    }
}
