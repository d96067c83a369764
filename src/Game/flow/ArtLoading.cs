namespace SteadyPour.Game;

/// <summary>
/// How far the host has got with the art (baking it on a first start, putting its pages on the GPU): the loading
/// scene shows it and waits for it. A world without one (headless, tests) has its art at once.
/// </summary>
public sealed class ArtLoading
{
    private readonly Func<float> progress;

    public ArtLoading(Func<float> progress) { this.progress = progress; }

    /// <summary>0 to 1.</summary>
    public float Progress => Math.Clamp(progress(), 0f, 1f);
    public bool Ready => Progress >= 1f;

    public static float ProgressOf(Engine.World world) => world.GetSingleton<ArtLoading>()?.Progress ?? 1f;
}
