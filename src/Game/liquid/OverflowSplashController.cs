/*
 * Drives the rim and center particle systems as a pair, giving both the same colour, position and
 * start signal. Colour and position should be set before MakeSplash, which only plays the systems
 * as they stand.
 */
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The splash over the rim when a glass overflows, in the colours of its top layer.</summary>
public sealed class OverflowSplashController : Component
{
    public SplashParticles? particles;
    public SplashParticles? centerParticles;

    protected override void Awake()
    {
        // A reference assigned before Awake is kept; only a null one is searched for by name.
        particles ??= Transform.FindDeepChild("SplashParticles")?.GameObject.GetComponent<SplashParticles>();
        centerParticles ??= Transform.FindDeepChild("SplashCenterParticles")?.GameObject.GetComponent<SplashParticles>();
    }

    public void SetSplashColor(LiquidColorData? color)
    {
        if (color == null || particles == null) return;
        var gradient = particles.startColor with
        {
            color = color.glassLiquidBase,
            colorMax = color.glassLiquidBase,
            colorMin = color.glassLiquidBrightest,
        };
        particles.startColor = gradient;
        if (centerParticles != null) centerParticles.startColor = gradient;
    }

    public void MakeSplash()
    {
        particles?.Play();
        centerParticles?.Play();
    }

    public void SetSplashPosition(System.Numerics.Vector3 emitterPosition)
    {
        // Only the height is taken from the emitter, lowered by half a unit: Y 3 places both
        // systems at (0, 2.5, 0).
        var at = new System.Numerics.Vector3(0f, emitterPosition.Y - 0.5f, 0f);
        if (particles != null) particles.Transform.LocalPosition = at;
        if (centerParticles != null) centerParticles.Transform.LocalPosition = at;
    }
}
