namespace SteadyPour.Game;

/// <summary>How one bot run of a level went, as the game reported it in its trace.</summary>
public sealed record LevelRunResult(
    bool Won,
    int Stars,
    bool Crown,
    string? LoseReason,
    /// <summary>Seconds the level's timer counted (tutorials excluded), up to the last pour.</summary>
    double BotTime,
    /// <summary>The bot never got the level decided within the frame limit.</summary>
    bool Stuck,
    /// <summary>Narrowest scored band of the glasses played, in screen pixels of the 720 × 1280 screen (0 when none was seen).</summary>
    float NarrowestBandPixels,
    /// <summary>Thickest line drawn, with its outline, in screen pixels.</summary>
    float LineThicknessPixels,
    IReadOnlyList<int> Precisions,
    /// <summary>Frames the run took, from the loading scene to the decided level.</summary>
    long Frames,
    /// <summary>What the level asks for that the game has no resource for (a glass, a bottle).</summary>
    IReadOnlyList<string> ResourceFaults,
    /// <summary>Widest stream, a share of a full one, poured onto a layer of another liquid in a layered drink.</summary>
    float WidestOnALayer = 0f)
{
    public bool Perfect => Won && Stars == 3 && Crown;
}
