using System.Globalization;
using System.Text;

namespace SteadyPour.Engine;

/// <summary>
/// An INI document. Reading: a line whose trimmed text is "[name]" opens section "name"; a line holding "="
/// sets a key in the current section, split at the first "=", key and value trimmed; every other line
/// (blank lines, comments, keys before any section, lines with an empty key) is ignored. A repeated key
/// keeps its last value; a repeated section adds to the first. Writing keeps sections and keys in file order.
/// </summary>
public sealed class IniDocument
{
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
        int start = 0;
        if (text[0] == '\uFEFF') start = 1;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start).Trim();
            start = end + 1;
            if (line.Length == 0) continue;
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

    /// <summary>Reads a file; a missing or unreadable one is an empty document that saves to that path.</summary>
    public static IniDocument FromFile(string path)
    {
        IniDocument doc;
        try { doc = File.Exists(path) ? Parse(File.ReadAllText(path, Encoding.UTF8)) : new IniDocument(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { doc = new IniDocument(); }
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

    /// <summary>A decimal value read with the invariant culture ("." as the separator).</summary>
    public float GetFloat(string section, string key, float defaultValue = 0f) =>
        byName.TryGetValue(section, out var s) && s.Values.TryGetValue(key, out var v)
        && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public void SetString(string section, string key, string value) =>
        SetIn(GetOrAddSection(section), key, (value ?? "").Replace('\n', ' ').Replace('\r', ' '));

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

    /// <summary>Saves to <paramref name="path"/> (or the file it was read from) through a temporary file.</summary>
    public void Save(string? path = null)
    {
        path ??= FilePath ?? throw new InvalidOperationException("No file to save the document to.");
        DataDirectory.WriteAllTextAtomic(path, ToString());
        FilePath = path;
    }
}
