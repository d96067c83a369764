using System.Collections;

namespace SteadyPour.Engine;

/// <summary>Handle of a running routine. A routine that yields another routine's handle waits for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Kind;
    internal long MinFrame;
    internal double ResumeAt;        // game or real seconds, by kind
    internal Func<bool>? Condition;
    internal IPendingOperation? Pending;
    internal Routine? Awaited;
}

internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, EndOfFrame, Until, While, Pending, Routine }
