using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// Plays named clips built from tweens. A trigger ("Appear", "Hide", …) starts the clip of that name, or the
/// clip mapped to it; starting a clip stops the tweens of the one before. The default clip plays whenever the
/// animator is switched on. A clip ends once its duration has run (counted from the frame after it started)
/// and its tracked tweens are done; then its end events run, <see cref="OnClipEnd"/> is raised, and the clip
/// loops, moves on to its next clip, or holds its last pose. A handler may destroy the object.
/// </summary>
public sealed class UiAnimator : Component
{
    private readonly Dictionary<string, UiClip> clips = new();
    private readonly Dictionary<string, string> triggers = new();
    private readonly List<Tween> tweens = new();
    private UiClip? current;
    private float elapsed;
    private int nextEvent;
    private long startFrame;

    /// <summary>Played whenever the animator is switched on (the show animation).</summary>
    public string? DefaultClip { get; set; }
    public UiClip? CurrentClip => current;
    public bool IsPlaying => current != null;
    /// <summary>Seconds the current clip has run.</summary>
    public float Elapsed => elapsed;
    /// <summary>Raised with a clip's name when it ends.</summary>
    public UiEvent<string> OnClipEnd { get; } = new();

    /// <summary>Adds a clip; the default clip starts at once if the animator is already running.</summary>
    public UiClip AddClip(string name, float duration, Action<UiAnimator>? play)
    {
        var clip = new UiClip(name, duration, play);
        clips[name] = clip;
        if (name == DefaultClip && current == null && IsActiveAndEnabled && Awoken) Play(name);
        return clip;
    }

    public UiClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>Lets <paramref name="trigger"/> start <paramref name="clip"/>.</summary>
    public void MapTrigger(string trigger, string clip) => triggers[trigger] = clip;

    /// <summary>Starts the clip the trigger names; false (and a debug-log line) when there is none.</summary>
    public bool SetTrigger(string trigger)
    {
        var name = triggers.TryGetValue(trigger, out var mapped) ? mapped : trigger;
        if (!clips.ContainsKey(name))
        {
            World.Log.Debug($"UiAnimator on '{Name}': no clip for trigger '{trigger}'");
            return false;
        }
        Play(name);
        return true;
    }

    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) return;
        StopTweens();
        current = clip;
        elapsed = 0f;
        nextEvent = 0;
        startFrame = World.Time.FrameCount;
        try { clip.Play?.Invoke(this); }
        catch (Exception e) { World.Log.Exception($"clip {name} on '{Name}'", e); }
    }

    /// <summary>Stops the current clip where it is, without its events.</summary>
    public void Stop()
    {
        StopTweens();
        current = null;
    }

    /// <summary>Ties a tween to the current clip, so the clip waits for it and a new clip stops it.</summary>
    public Tween Track(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Fades a canvas group as part of the current clip.</summary>
    public Tween Fade(CanvasGroup group, float from, float to, float seconds) =>
        Track(World.Tweens.Value(GameObject, from, to, seconds).OnUpdate(v => group.Alpha = v));

    /// <summary>Fades a graphic's alpha as part of the current clip.</summary>
    public Tween Fade(Graphic graphic, float from, float to, float seconds) =>
        Track(World.Tweens.Value(GameObject, from, to, seconds).OnUpdate(v => graphic.Alpha = v));

    /// <summary>Scales an object to <paramref name="to"/> as part of the current clip.</summary>
    public Tween Scale(GameObject target, Vector3 to, float seconds) => Track(World.Tweens.Scale(target, to, seconds));

    /// <summary>Moves an object's local position as part of the current clip.</summary>
    public Tween MoveLocal(GameObject target, Vector3 to, float seconds) => Track(World.Tweens.MoveLocal(target, to, seconds));

    private void StopTweens()
    {
        foreach (var t in tweens) t.Cancel();
        tweens.Clear();
    }

    protected internal override void OnEnable()
    {
        if (DefaultClip != null && clips.ContainsKey(DefaultClip)) Play(DefaultClip);
    }

    protected internal override void OnDisable() => Stop();

    // after the tweens of the frame, so an end event sees the final pose
    protected internal override void LateUpdate()
    {
        var clip = current;
        if (clip == null || startFrame == World.Time.FrameCount) return;
        elapsed += World.Time.FrameDeltaTime;
        while (current == clip && nextEvent < clip.Events.Count && clip.Events[nextEvent].Time < clip.Duration
               && clip.Events[nextEvent].Time <= elapsed)
            Raise(clip, clip.Events[nextEvent++].Handler);
        if (current != clip || elapsed < clip.Duration || tweens.Exists(static t => t.IsRunning)) return;
        while (current == clip && nextEvent < clip.Events.Count) Raise(clip, clip.Events[nextEvent++].Handler);
        if (current != clip) return;
        tweens.Clear();
        try { OnClipEnd.Invoke(clip.Name); }
        catch (Exception e) { World.Log.Exception($"end of clip {clip.Name} on '{Name}'", e); }
        if (current != clip || IsDestroyed) return;
        if (clip.Loop) Play(clip.Name);
        else if (clip.Next != null && clips.ContainsKey(clip.Next)) Play(clip.Next);
        else current = null;
    }

    private void Raise(UiClip clip, Action handler)
    {
        try { handler(); }
        catch (Exception e) { World.Log.Exception($"event of clip {clip.Name} on '{Name}'", e); }
    }
}
