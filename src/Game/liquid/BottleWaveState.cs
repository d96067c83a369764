namespace SteadyPour.Game;

/// <summary>Where the slosh of the liquid inside a bottle is: swinging out, swinging back, or at rest.</summary>
public enum BottleWaveState
{
    WAVE_START = 1,
    WAVE_END = 2,
    NULL = 5,
}
