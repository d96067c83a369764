using System.Formats.Nrbf;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Reads and writes the two save files as MS-NRBF object graphs. Despite the name nothing is encrypted.
/// Saves go through a temporary file renamed over the target, so an interrupted save keeps the old file.
/// </summary>
public static class CryptedFileSaver
{
    public static bool IsFileExists(string path) => File.Exists(path);

    /// <summary>Writes a level list or a <see cref="PlayerData"/> record; I/O errors reach the caller.</summary>
    /// <param name="beforeRename">Runs after the temporary file is written, before it replaces the target.</param>
    public static void SaveFileWithBinaryFormater(string path, object objectToSave, Action<string>? beforeRename = null)
    {
        DataDirectory.WriteAllBytesAtomic(path, Serialize(objectToSave), beforeRename);
    }

    public static byte[] Serialize(object objectToSave)
    {
        using var ms = new MemoryStream();
        switch (objectToSave)
        {
            case List<Level> levels: ProgressRecords.Write(ms, levels); break;
            case PlayerData data: PlayerDataRecords.Write(ms, data); break;
            default: throw new NotSupportedException($"No save format for {objectToSave.GetType().Name}.");
        }
        return ms.ToArray();
    }

    /// <summary>The root object of the file if it is a <typeparamref name="T"/>; null when missing, unreadable or of another type.</summary>
    public static T? LoadFileWithBinaryFormater<T>(string path) where T : class =>
        NrbfReader.ReadFile(path, Deserialize) as T;

    /// <summary>
    /// Reads a save file and tells what it found; <paramref name="problem"/> says why when it is neither
    /// missing nor loaded.
    /// </summary>
    public static SaveFileState Load<T>(string path, out T? value, out string problem) where T : class
    {
        value = null;
        var read = DataFile.Read(path, NrbfReader.MaxPayloadBytes);
        problem = read.Problem;
        switch (read.Status)
        {
            case DataFileStatus.Missing: return SaveFileState.Missing;
            case DataFileStatus.NotAFile or DataFileStatus.Unreadable: return SaveFileState.Unreadable;
            case DataFileStatus.TooLarge: return SaveFileState.Damaged;
        }
        value = Deserialize<T>(read.Bytes);
        if (value != null) return SaveFileState.Loaded;
        problem = "not a save of this game, or damaged";
        return SaveFileState.Damaged;
    }

    /// <summary>The root object of a payload if it is a <typeparamref name="T"/>, else null.</summary>
    public static T? Deserialize<T>(ReadOnlySpan<byte> payload) where T : class =>
        NrbfReader.Read(payload, Deserialize) as T;

    private static object? Deserialize(SerializationRecord root) =>
        (object?)PlayerDataRecords.Read(root) ?? ProgressRecords.Read(root);
}
