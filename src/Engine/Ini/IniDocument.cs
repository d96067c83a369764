using System.Globalization;
using System.Text;

namespace SteadyPour.Engine;

/// <summary>
/// An INI document. Reading: a line whose trimmed text is "[name]" opens section "name"; a line holding "="
/// sets a key in the current section, split at the first "=", key and value trimmed; every other line
/// (blank lines, comments starting with ";" or "#", keys before any section, lines with an empty key) is
/// ignored. Lines may end in LF, CRLF or CR; a leading byte-order mark is dropped. A repeated key keeps its
/// last value; a repeated section adds to the first. Writing keeps sections and keys in file order.
/// Reading never throws: bad lines are skipped, missing keys and unreadable numbers give the default.
/// </summary>
public sealed class IniDocument
{
    private static readonly char[] LineBreaks = { '\n', '\r' };

    private readonly List<Section> sections = new();
    private readonly Dictionary<string, Section> byName = new(StringComparer.Ordinal);

    private sealed class Section
    {
        public Section(string name) { Name = name; }
        public string Name { get; }
        public List<string> Keys { get; } = new();
        public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>The file this document was read from and saves to (null for resources).</summary>
    public string? FilePath { get; private set; }

    public static IniDocument Parse(string? text)
    {
        var doc = new IniDocument();
        if (string.IsNullOrEmpty(text)) return doc;
        Section? current = null;
        int start = text[0] == '\uFEFF' ? 1 : 0;
        while (start <= text.Length)
        {
            int end = text.IndexOfAny(LineBreaks, start);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start).Trim();
            start = end + 1;
            if (line.Length == 0 || line[0] == ';' || line[0] == '#') continue;
            if (line[0] == '[' && line[^1] == ']' && line.Length >= 2)
            {
                current = doc.GetOrAddSection(line[1..^1].Trim().ToString());
                continue;
            }
            int eq = line.IndexOf('=');
            if (eq < 0 || current == null) continue;
            var key = line[..eq].Trim();
            if (key.Length == 0) continue;
            SetIn(current, key.ToString(), line[(eq + 1)..].Trim().ToString());
        }
        return doc;
    }

    /// <summary>Reads a text resource; a missing one is an empty document.</summary>
    public static IniDocument FromResource(World world, string path) => Parse(world.Resources.LoadText(path));

    /// <summary>INI files of the data directory are a few lines; anything far larger is not one of them.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Reads a file; a missing or unreadable one is an empty document that saves to that path. Only a regular
    /// file of at most <see cref="MaxFileBytes"/> is read; anything else is logged to <paramref name="log"/>.
    /// </summary>
    public static IniDocument FromFile(string path, GameLog? log = null)
    {
        var text = DataFile.ReadText(path, MaxFileBytes, log, $"'{path}'");
        var doc = text != null ? Parse(text) : new IniDocument();
        doc.FilePath = path;
        return doc;
    }

    private Section GetOrAddSection(string name)
    {
        if (!byName.TryGetValue(name, out var s))
        {
            s = new Section(name);
            byName[name] = s;
            sections.Add(s);
        }
        return s;
    }

    private static void SetIn(Section s, string key, string value)
    {
        if (!s.Values.ContainsKey(key)) s.Keys.Add(key);
        s.Values[key] = value;
    }

    public IReadOnlyList<string> SectionNames => sections.ConvertAll(s => s.Name);
    public bool HasSection(string section) => byName.ContainsKey(section);
    public bool HasKey(string section, string key) => byName.TryGetValue(section, out var s) && s.Values.ContainsKey(key);

    public IReadOnlyList<string> KeysOf(string section) =>
        byName.TryGetValue(section, out var s) ? s.Keys : Array.Empty<string>();

    public string GetString(string section, string key, string defaultValue = "") =>
        byName.TryGetValue(section, out var s) && s.Values.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string section, string key, int defaultValue = 0) =>
        byName.TryGetValue(section, out var s) && s.Values.TryGetValue(key, out var v)
        && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    /// <summary>
    /// A decimal value read with the invariant culture ("." as the separator, no thousands separators);
    /// NaN and infinities count as unreadable, since no setting of the game may be one.
    /// </summary>
    public float GetFloat(string section, string key, float defaultValue = 0f) =>
        byName.TryGetValue(section, out var s) && s.Values.TryGetValue(key, out var v)
        && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f : defaultValue;

    /// <summary>Sets a value; line breaks in it become spaces, as one line is all a value can hold.</summary>
    /// <exception cref="ArgumentException">the section or key could not be read back from the written file.</exception>
    public void SetString(string section, string key, string value)
    {
        CheckName(section, nameof(section), isKey: false);
        CheckName(key, nameof(key), isKey: true);
        SetIn(GetOrAddSection(section), key, (value ?? "").Replace('\n', ' ').Replace('\r', ' '));
    }

    // Names come from code, never from players; one that the reader would not give back is a bug.
    private static void CheckName(string name, string param, bool isKey)
    {
        bool bad = name == null || name.IndexOfAny(LineBreaks) >= 0 || name.Trim().Length != name.Length
            || (isKey && (name.Length == 0 || name.Contains('=') || name[0] is ';' or '#' or '['));
        if (bad) throw new ArgumentException($"'{name}' cannot be written to an INI file", param);
    }

    public void SetInt(string section, string key, int value) =>
        SetString(section, key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string section, string key, float value) =>
        SetString(section, key, value.ToString("R", CultureInfo.InvariantCulture));

    public bool RemoveKey(string section, string key)
    {
        if (!byName.TryGetValue(section, out var s) || !s.Values.Remove(key)) return false;
        s.Keys.Remove(key);
        return true;
    }

    /// <summary>"[section]" lines, then "key = value" lines, sections apart by a blank line.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < sections.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append('[').Append(sections[i].Name).Append("]\n");
            foreach (var k in sections[i].Keys) sb.Append(k).Append(" = ").Append(sections[i].Values[k]).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Saves to <paramref name="path"/> (or the file it was read from) through a temporary file, so a failed
    /// save leaves the old file whole. False when the file could not be written.
    /// </summary>
    public bool Save(string? path = null)
    {
        path ??= FilePath ?? throw new InvalidOperationException("No file to save the document to.");
        try
        {
            DataDirectory.WriteAllTextAtomic(path, ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        FilePath = path;
        return true;
    }
}
