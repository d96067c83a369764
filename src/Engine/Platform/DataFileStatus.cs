namespace SteadyPour.Engine;

/// <summary>What became of an attempt to read a file of the data directory.</summary>
public enum DataFileStatus
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>Nothing at that name (a link to nothing counts as nothing).</summary>
    Missing,
    /// <summary>Something that is not a regular file: a directory, a named pipe, a device, a socket.</summary>
    NotAFile,
    /// <summary>A regular file larger than the cap; not read.</summary>
    TooLarge,
    /// <summary>A regular file that could not be opened or read (permissions, a lock, an I/O error).</summary>
    Unreadable,
}
