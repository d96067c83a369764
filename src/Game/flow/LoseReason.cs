namespace SteadyPour.Game;

/// <summary>The ways a level is lost. There is deliberately no member 0.</summary>
public enum LoseReason
{
    TOO_SLOW = 1,
    TOO_MUCH = 2,
    WRONG_LIQUID = 3,
    TOO_LITTLE = 4,
    OVERFLOWED = 5,
    /// <summary>A floating layer was poured too hard and broke into the one below.</summary>
    LAYERS_MIXED = 6,
}
