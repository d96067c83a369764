namespace SteadyPour.Engine;

/// <summary>The persistent data directory, with saves that never leave half a file.</summary>
public sealed class DataDirectory
{
    public DataDirectory(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public static string DefaultPath() =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "SteadyPour");

    /// <summary>Full path of a file in the directory; <paramref name="name"/> may start with "/".</summary>
    public string PathOf(string name) => System.IO.Path.Combine(Path, name.TrimStart('/', '\\'));

    public void EnsureExists() => Directory.CreateDirectory(Path);

    /// <summary>Writes a temporary file beside the target and renames it over the target.</summary>
    /// <param name="beforeRename">Called between the write and the rename (tests use it to break a save midway).</param>
    public static void WriteAllBytesAtomic(string target, ReadOnlySpan<byte> bytes, Action<string>? beforeRename = null)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(target))!;
        Directory.CreateDirectory(dir);
        var temp = target + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        beforeRename?.Invoke(temp);
        File.Move(temp, target, true);
    }

    public static void WriteAllTextAtomic(string target, string text) =>
        WriteAllBytesAtomic(target, System.Text.Encoding.UTF8.GetBytes(text));
}
