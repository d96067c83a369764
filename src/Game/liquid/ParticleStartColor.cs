using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>A particle system's start colour: each particle picks a colour between the minimum and the maximum.</summary>
public readonly record struct ParticleStartColor(Color color, Color colorMin, Color colorMax);
