namespace SteadyPour.Game;

/// <summary>What reading a save file found.</summary>
public enum SaveFileState
{
    /// <summary>No file yet: a first start.</summary>
    Missing,
    /// <summary>Read and taken.</summary>
    Loaded,
    /// <summary>There but not readable (a lock, permissions, a pipe or folder in its place): it must never be overwritten.</summary>
    Unreadable,
    /// <summary>Read and rejected (not a save of ours, truncated, too large): it is moved aside before a fresh one is written.</summary>
    Damaged,
}
