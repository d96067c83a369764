namespace SteadyPour.Engine;

/// <summary>
/// Pixels kept outside memory (an image file), read in bands of rows from the top so a host can upload a large
/// picture through a small buffer.
/// </summary>
public interface IPixelSource
{
    /// <summary>
    /// Fills <paramref name="buffer"/> with whole RGBA8 rows from the top down; each time it holds
    /// <c>rows</c> rows starting at row <c>top</c>, <paramref name="band"/> is called, then the buffer is reused.
    /// A buffer as large as the picture is filled in one go. A source that cannot be read fills transparent rows.
    /// </summary>
    void Read(byte[] buffer, Action<int, int> band);
}
