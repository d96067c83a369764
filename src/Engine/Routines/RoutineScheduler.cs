/*
 * Runs iterator bodies step by step, with their waits spread over frames. Start steps a body
 * through Advance until Schedule turns a yielded value into a wait and files the routine in the
 * frame list or the end-of-frame list. RunFrameWaits and RunEndOfFrame then go through those lists
 * and advance the routines whose wait is over. Stopping only clears IsRunning; a later pass drops
 * the entry. Both passes work on the one swap list, so neither may run inside the other.
 */
using System.Collections;

namespace SteadyPour.Engine;

/// <summary>
/// Runs routines: iterator bodies that yield waits. A routine runs at once up to its first wait when started.
/// Yield values: null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, an <see cref="IPendingOperation"/>,
/// a <see cref="Routine"/> handle or a nested iterator (run inline).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> frameList = new();
    private readonly List<Routine> endOfFrameList = new();
    private readonly List<Routine> swap = new();
    private bool inEndOfFrame;

    internal RoutineScheduler(World world) { this.world = world; }

    public int Count => frameList.Count + endOfFrameList.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // A refused start still returns a handle, already not running, so a routine that yields it
        // carries on without waiting.
        if (owner != null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            world.Log.Platform($"Routine not started: {owner} is inactive or destroyed");
            r.IsRunning = false;
            return r;
        }
        // The body runs here, before the caller has the handle, so a body without waits has
        // already finished when Start returns.
        Advance(r);
        return r;
    }

    public void Stop(Routine routine)
    {
        routine.IsRunning = false;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in frameList) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in endOfFrameList) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in frameList) if (r.Owner != null && r.Owner.GameObject == go) r.IsRunning = false;
        foreach (var r in endOfFrameList) if (r.Owner != null && r.Owner.GameObject == go) r.IsRunning = false;
    }

    private bool OwnerGone(Routine r) => r.Owner != null && (r.Owner.IsDestroyed || r.Owner.GameObject.IsDestroyed);

    /// <summary>Step the routine until its next wait; files it under the list its wait belongs to.</summary>
    private void Advance(Routine r)
    {
        while (true)
        {
            if (!r.IsRunning || OwnerGone(r)) { r.IsRunning = false; return; }
            if (r.Stack.Count == 0) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool moved;
            // An exception at any nesting depth ends the whole routine; the outer iterators on the
            // stack do not get to handle it.
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                world.Log.Exception($"routine of {r.Owner?.ToString() ?? "world"}", e);
                r.IsRunning = false;
                return;
            }
            if (!r.IsRunning) return; // stopped itself
            // A finished nested iterator hands control back to the one that yielded it within the
            // same step; once the outermost is popped, the empty stack ends the routine.
            if (!moved) { r.Stack.Pop(); continue; }
            if (Schedule(r, top.Current)) return;
        }
    }

    /// <summary>Interprets a yielded value. Returns false when the routine should keep going at once.</summary>
    private bool Schedule(Routine r, object? value)
    {
        // Waits filed through Park cannot end before this frame, so even zero seconds or a
        // condition that already holds takes one frame.
        long nextFrame = world.Time.FrameCount + 1;
        switch (value)
        {
            case null:
                Park(r, WaitKind.NextFrame, nextFrame);
                return true;
            case WaitForSeconds w:
                Park(r, WaitKind.GameSeconds, nextFrame);
                // At game time 10.0 a wait of 0.5 gives 10.5, and the routine resumes in the first
                // pass at or past that time, not exactly on it.
                r.ResumeAt = world.Time.TimeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                Park(r, WaitKind.RealSeconds, nextFrame);
                r.ResumeAt = world.Time.RealtimeSinceStartupAsDouble + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                // In frame 7, a wait yielded before the end-of-frame pass can end in frame 7; one
                // yielded during that pass ends in frame 8 at the earliest, so a loop on this wait
                // runs once per frame.
                r.MinFrame = inEndOfFrame ? nextFrame : world.Time.FrameCount;
                endOfFrameList.Add(r);
                return true;
            case WaitUntil w:
                Park(r, WaitKind.Until, nextFrame);
                // Set after Park, which clears the condition, the pending operation and the
                // awaited routine of the previous wait.
                r.Condition = w.Condition;
                return true;
            case WaitWhile w:
                Park(r, WaitKind.While, nextFrame);
                r.Condition = w.Condition;
                return true;
            case Routine other:
                if (!other.IsRunning) return false;
                Park(r, WaitKind.Routine, nextFrame);
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case IPendingOperation op:
                // A finished operation still costs one frame, unlike a finished routine, which
                // lets the waiter go on at once.
                if (op.IsDone) { Park(r, WaitKind.NextFrame, nextFrame); return true; }
                Park(r, WaitKind.Pending, nextFrame);
                r.Pending = op;
                return true;
            default:
                // anything else waits one frame, as a plain yield would
                Park(r, WaitKind.NextFrame, nextFrame);
                return true;
        }
    }

    private void Park(Routine r, WaitKind kind, long minFrame)
    {
        r.Kind = kind;
        r.MinFrame = minFrame;
        r.Condition = null;
        r.Pending = null;
        r.Awaited = null;
        frameList.Add(r);
    }

    private bool Ready(Routine r)
    {
        if (world.Time.FrameCount < r.MinFrame) return false;
        switch (r.Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.GameSeconds: return world.Time.TimeAsDouble >= r.ResumeAt;
            case WaitKind.RealSeconds: return world.Time.RealtimeSinceStartupAsDouble >= r.ResumeAt;
            // A condition that throws ends the wait in both kinds: Until gets true, and While gets
            // false, which is negated.
            case WaitKind.Until: return Evaluate(r, true);
            case WaitKind.While: return !Evaluate(r, false);
            case WaitKind.Pending: return r.Pending!.IsDone;
            // If the awaited routine ends earlier in this pass, its waiter resumes in the same
            // pass; if it comes later in the list, the waiter resumes a frame later.
            case WaitKind.Routine: return !r.Awaited!.IsRunning;
            default: return false;
        }
    }

    private bool Evaluate(Routine r, bool onError)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            world.Log.Exception($"wait condition of {r.Owner?.ToString() ?? "world"}", e);
            return onError;
        }
    }

    /// <summary>Resumes routines whose frame wait is over (frame step 5).</summary>
    internal void RunFrameWaits()
    {
        // the list is swapped out so routines that park again land in the fresh list
        swap.Clear();
        swap.AddRange(frameList);
        frameList.Clear();
        for (int i = 0; i < swap.Count; i++)
        {
            var r = swap[i];
            if (!r.IsRunning || OwnerGone(r)) { r.IsRunning = false; continue; }
            // Deactivating the owner's object ends the routine for good; activating it again does
            // not bring it back.
            if (r.Owner != null && !r.Owner.GameObject.ActiveInHierarchy) { r.IsRunning = false; continue; }
            if (Ready(r)) Advance(r);
            else frameList.Add(r);
        }
        swap.Clear();
    }

    /// <summary>Resumes routines waiting for the end of the frame (frame step 8).</summary>
    internal void RunEndOfFrame()
    {
        inEndOfFrame = true;
        swap.Clear();
        swap.AddRange(endOfFrameList);
        endOfFrameList.Clear();
        for (int i = 0; i < swap.Count; i++)
        {
            var r = swap[i];
            if (!r.IsRunning || OwnerGone(r)) { r.IsRunning = false; continue; }
            if (world.Time.FrameCount >= r.MinFrame) Advance(r);
            else endOfFrameList.Add(r);
        }
        swap.Clear();
        inEndOfFrame = false;
    }
}
