/*
 * Holds integer settings in a dictionary that is loaded from disk on first use and written back
 * whole after each change. Reads go through Values, which triggers Load once; SetInt and DeleteKey
 * change the dictionary and then call Save. Trouble with the file is logged and the store carries
 * on in memory.
 */
using System.Text.Json;

namespace SteadyPour.Engine;

/// <summary>Integer key-value store, kept in "prefs.json" in the persistent data directory.</summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";
    private readonly DataDirectory files;
    private readonly GameLog log;
    private Dictionary<string, int>? values;
    /// <summary>
    /// Set by Load when the file is there but could not be read; Save then leaves it alone for the
    /// rest of this object's life.
    /// </summary>
    private bool keepOff;

    internal KeyValueStore(DataDirectory files, GameLog log)
    {
        this.files = files;
        this.log = log;
    }

    private Dictionary<string, int> Values => values ??= Load();

    private Dictionary<string, int> Load()
    {
        var path = files.PathOf(FileName);
        DataDirectory.RemoveLeftoverTemps(path, log);
        var read = DataFile.Read(path, DataFile.SmallCap);
        if (!read.IsRead)
        {
            if (read.Status == DataFileStatus.Missing) return new Dictionary<string, int>();
            // like the saves: what could not be read is not written over
            keepOff = read.IsPresentButUnread;
            log.Platform($"{FileName} not read: {read.Problem}");
            return new Dictionary<string, int>();
        }
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, int>>(DataFile.Decode(read.Bytes));
            if (map != null) return map;
        }
        catch (JsonException e)
        {
            // The file was read but is not a valid map, so keepOff stays false and the next change
            // replaces it.
            log.Debug($"prefs.json unreadable, starting empty: {e.Message}");
        }
        return new Dictionary<string, int>();
    }

    public bool HasKey(string key) => Values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        // Going through Values loads the file first, so keepOff is settled before Save tests it.
        Values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        // Removing an absent key causes no disk write.
        if (Values.Remove(key)) Save();
    }

    public void Save()
    {
        if (!files.Writable || keepOff) return;
        try { DataDirectory.WriteAllTextAtomic(files.PathOf(FileName), JsonSerializer.Serialize(Values)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory, and the next successful save includes it.
            log.Platform($"prefs.json not saved: {e.Message}");
        }
    }
}
