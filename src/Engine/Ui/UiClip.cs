namespace SteadyPour.Engine;

/// <summary>
/// One animation of a <see cref="UiAnimator"/>: a function that starts tweens on the animated object, a
/// duration, events at points of it (the end by default), and what follows it.
/// </summary>
public sealed class UiClip
{
    internal readonly List<(float Time, Action Handler)> Events = new();

    public UiClip(string name, float duration, Action<UiAnimator>? play)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
        Play = play;
    }

    public string Name { get; }
    public float Duration { get; }
    public Action<UiAnimator>? Play { get; }
    /// <summary>Starts over when it ends.</summary>
    public bool Loop { get; set; }
    /// <summary>Clip played when this one ends (an idle after an appear).</summary>
    public string? Next { get; set; }

    /// <summary>Calls <paramref name="handler"/> when the clip ends.</summary>
    public UiClip OnEnd(Action handler) => At(Duration, handler);

    /// <summary>Calls <paramref name="handler"/> once <paramref name="time"/> seconds of the clip have run.</summary>
    public UiClip At(float time, Action handler)
    {
        Events.Add((Math.Clamp(time, 0f, Duration), handler));
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
