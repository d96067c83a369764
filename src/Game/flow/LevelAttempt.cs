using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One stretch of a level: from a start, restart or continue until a loss, a win, a restart or the way back
/// to the menu begins the next one. Routines started through an attempt belong to it: once it is over they
/// stop at their next step, so nothing of an old attempt (a drink change, a delayed unlock, a late liquid
/// hand-over) reaches into the new one. Outside a level there is no attempt and routines run as usual.
/// </summary>
public sealed class LevelAttempt
{
    private LevelAttempt() { }

    public bool IsOver { get; private set; }

    /// <summary>The attempt in progress, or null (menu, tools, or one that has just ended).</summary>
    public static LevelAttempt? Current(World world) =>
        world.GetSingleton<LevelAttempt>() is { IsOver: false } attempt ? attempt : null;

    /// <summary>Ends the attempt in progress and begins a new one.</summary>
    public static LevelAttempt Begin(World world)
    {
        EndCurrent(world);
        var attempt = new LevelAttempt();
        world.SetSingleton(attempt);
        return attempt;
    }

    public static void EndCurrent(World world)
    {
        Current(world)?.End();
        world.SetSingleton<LevelAttempt>(null);
    }

    public void End() => IsOver = true;

    /// <summary>Runs <paramref name="body"/> on <paramref name="owner"/>, for as long as this attempt lasts.</summary>
    public Routine Start(Component owner, IEnumerator body) => owner.StartCoroutine(Bound(body));

    /// <summary>Runs a routine of the level: bound to the attempt in progress, or plainly when there is none.</summary>
    public static Routine StartRoutine(Component owner, IEnumerator body) =>
        Current(owner.World) is { } attempt ? attempt.Start(owner, body) : owner.StartCoroutine(body);

    private IEnumerator Bound(IEnumerator body)
    {
        while (!IsOver && body.MoveNext())
        {
            // a nested routine runs inline and belongs to the attempt as well
            yield return body.Current is IEnumerator nested ? Bound(nested) : body.Current;
        }
    }
}
