using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The loading scene's bar: its fill grows from the left edge of the track with the lesser of the scene's own
/// half-second wait and the host's art loading, so it is full exactly when the game scene can open.
/// </summary>
public sealed class LoadingProgressBar : Component
{
    public Transform? fill;
    public float width = 4f;
    public float wait = 0.5f;
    private float started = -1f;

    public float Shown { get; private set; }

    protected override void Update()
    {
        if (started < 0f) started = World.Time.Time;
        float time = wait <= 0f ? 1f : Math.Clamp((World.Time.Time - started) / wait, 0f, 1f);
        Shown = MathF.Min(time, ArtLoading.ProgressOf(World));
        if (fill == null) return;
        var scale = fill.LocalScale;
        fill.LocalScale = new Vector3(MathF.Max(1e-3f, Shown) * width / LoadingSceneArt.PixelSide, scale.Y, scale.Z);
        fill.LocalPosition = new Vector3(-width / 2f + Shown * width / 2f, fill.LocalPosition.Y, fill.LocalPosition.Z);
    }
}
