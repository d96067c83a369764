using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace SteadyPour.Engine;

/// <summary>
/// Reads MS-NRBF payloads through System.Formats.Nrbf with bounds on what a hostile file can cost:
/// a cap on the bytes read, on type-name complexity and on array lengths. Never throws.
/// </summary>
public static class NrbfReader
{
    /// <summary>Our save files are a few kilobytes; anything far larger is not one of them.</summary>
    public const int MaxPayloadBytes = 4 * 1024 * 1024;
    /// <summary>Longest array a mapper may take; a claimed length is only a number in the file.</summary>
    public const int MaxArrayLength = 1 << 20;

    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
    };

    /// <summary>
    /// Reads the file at <paramref name="path"/> and maps its root record; null when the file is missing, too
    /// large, unreadable, not a valid stream, or when <paramref name="map"/> rejects it or throws.
    /// </summary>
    public static T? ReadFile<T>(string path, Func<SerializationRecord, T?> map, int maxBytes = MaxPayloadBytes) where T : class
    {
        var read = DataFile.Read(path, maxBytes);
        return read.IsRead ? Read(read.Bytes, map) : null;
    }

    /// <summary>Decodes one payload and maps its root record; null on any fault.</summary>
    public static T? Read<T>(ReadOnlySpan<byte> payload, Func<SerializationRecord, T?> map) where T : class
    {
        if (payload.Length > MaxPayloadBytes) return null;
        try
        {
            using var ms = new MemoryStream(payload.ToArray(), writable: false);
            var root = NrbfDecoder.Decode(ms, Options, leaveOpen: true);
            return map(root);
        }
        catch (Exception)
        {
            // a file is data, not code: whatever the decoder or the mapper choke on just means "not ours"
            return null;
        }
    }

    /// <summary>
    /// The items of a one-dimensional array of records held by member <paramref name="member"/>, nulls for empty
    /// slots; null when the member is no such array or claims more than <paramref name="maxLength"/> slots.
    /// </summary>
    public static SerializationRecord?[]? GetRecordArray(ClassRecord record, string member, int maxLength = MaxArrayLength)
    {
        if (!record.HasMember(member)) return null;
        if (record.GetSerializationRecord(member) is not SZArrayRecord<SerializationRecord> array) return null;
        if (array.Length < 0 || array.Length > maxLength) return null;
        return array.GetArray(allowNulls: true);
    }

    /// <summary>The type's name without namespace or library ("Level" for "Game.Level, Game").</summary>
    public static string ShortName(SerializationRecord record) => record.TypeName.Name;
}
