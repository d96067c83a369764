using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>One sound slot of the audio controller.</summary>
public sealed class SoundController : Component
{
    public bool multipleScenes;

    public bool IfMultipleScenes() => multipleScenes;
}
