using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The tile of a locked level: a padlock, nothing to press.</summary>
public sealed class UILockedLevelPanel : Component
{
}
