using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The sound of one pour: its clip loops for as long as the stream lasts. It is silent until the stream lands,
/// swells in over a short attack, grows louder and a little deeper as the stream widens, rises in pitch as the
/// glass fills, and at the end dies away over a short release instead of being cut.
/// </summary>
public sealed class PourSound
{
    public const float AttackSeconds = 0.03f;
    public const float ReleaseSeconds = 0.08f;

    private readonly World world;
    private readonly AudioSource source;
    private readonly AudioClip clip;
    private float volume;

    private PourSound(World world, GameObject slot, AudioSource source, AudioClip clip)
    {
        this.world = world;
        Slot = slot;
        this.source = source;
        this.clip = clip;
    }

    public GameObject Slot { get; }
    public string ClipName => clip.Name;

    /// <summary>Starts the loop of <paramref name="clipName"/>, silent for now; none when sound is off or no slot is free.</summary>
    public static PourSound? Start(World world, string clipName)
    {
        var slot = AudioController.GetInstance(world).Play(clipName, loop: true, volume: 0f);
        var source = slot?.GetComponent<AudioSource>();
        if (slot == null || source?.Clip == null) return null;
        return new PourSound(world, slot, source, source.Clip);
    }

    private bool Ours => !source.IsDestroyed && source.IsPlaying && source.Clip == clip;

    /// <summary>Loudness of a stream of width fraction <paramref name="width"/> (0 … 1); none while nothing flows.</summary>
    public static float VolumeFor(float width) => width <= 0f ? 0f : 0.35f + 0.65f * MathF.Min(1f, width);

    /// <summary>Pitch for a stream of this width into a glass filled to <paramref name="fill"/> (0 empty … 1 at its top).</summary>
    public static float PitchFor(float width, float fill) =>
        (0.85f + 0.5f * Math.Clamp(fill, 0f, 1f)) * (1.08f - 0.16f * Math.Clamp(width, 0f, 1f));

    /// <summary>One frame of the pour: <paramref name="landed"/> is whether the stream reaches the liquid yet.</summary>
    public void Follow(float width, bool landed, GlassFillingUpController? glass)
    {
        if (!Ours) return;
        float target = landed ? VolumeFor(width) : 0f;
        float step = world.Time.DeltaTime / AttackSeconds;
        volume = volume < target ? MathF.Min(target, volume + step) : MathF.Max(target, volume - step);
        source.Volume = volume;
        source.Pitch = PitchFor(width, FillOf(glass));
    }

    /// <summary>How full the glass stands, from its bottom to its overflow mark.</summary>
    public static float FillOf(GlassFillingUpController? glass)
    {
        if (glass == null || glass.IsDestroyed || glass.drinkTargets == null) return 0f;
        float zero = glass.GetLiquidLevelZeroPosition(), top = glass.drinkTargets.GetMaxLiquidPosition();
        if (!(top > zero) || float.IsInfinity(top)) return 0f;
        return Math.Clamp((glass.GetLastLiquidUpperPosition() - zero) / (top - zero), 0f, 1f);
    }

    /// <summary>The pour is over: the sound dies away.</summary>
    public void Release()
    {
        if (Ours) AudioController.GetInstance(world).FadeOut(Slot, ReleaseSeconds);
    }
}
