using System.Globalization;
using SteadyPour.Engine;

namespace SteadyPour.Engine.Tests;

public class IniDocumentTests
{
    // Each row: file text, section, key, expected value ("<none>" when the key must not exist).
    [Theory]
    [InlineData("[s]\nk = a = b", "s", "k", "a = b")]                 // split at the first "="
    [InlineData("[s]\n  k\t=\t  spaced value  ", "s", "k", "spaced value")] // key and value trimmed, inner space kept
    [InlineData("[s]\nk=", "s", "k", "")]                             // empty value is a value
    [InlineData("[s]\nk = 1\nk = 2", "s", "k", "2")]                  // a repeated key keeps the last value
    [InlineData("[s]\na = 1\n[t]\nx = 0\n[s]\nb = 2", "s", "a", "1")] // a repeated section adds to the first...
    [InlineData("[s]\na = 1\n[t]\nx = 0\n[s]\nb = 2", "s", "b", "2")] // ...without losing its earlier keys
    [InlineData("k = v\n[s]", "s", "k", "<none>")]                    // keys before any section are dropped
    [InlineData("[s]\n; k = v\n# k2 = v", "s", "k", "<none>")]        // comments, even holding "="
    [InlineData("[s]\nno equals sign here\n = orphan", "s", "", "<none>")] // no "=", empty key
    [InlineData("\uFEFF[s]\r\nk = v\r\n", "s", "k", "v")]             // byte-order mark and CRLF
    [InlineData("[s]\rk = v\r", "s", "k", "v")]                       // old CR line ends
    [InlineData("  [ spaced ]  \nk = v", "spaced", "k", "v")]         // section header trimmed inside and out
    [InlineData("[s]\ntext = a#b^c<br>d", "s", "text", "a#b^c<br>d")] // "#" inside a value is not a comment
    public void Lines_read_by_one_rule(string text, string section, string key, string expected)
    {
        var doc = IniDocument.Parse(text);
        if (expected == "<none>")
        {
            Assert.False(doc.HasKey(section, key));
            Assert.Equal("dflt", doc.GetString(section, key, "dflt"));
        }
        else
        {
            Assert.True(doc.HasKey(section, key));
            Assert.Equal(expected, doc.GetString(section, key, "dflt"));
        }
    }

    [Fact]
    public void Section_names_come_in_file_order_including_empty_sections()
    {
        var doc = IniDocument.Parse("[b]\n[a]\nk = 1\n[c]\n[a]\nj = 2\n[]\n[not a section\n");
        Assert.Equal(new[] { "b", "a", "c", "" }, doc.SectionNames);
        Assert.True(doc.HasSection("b"));
        Assert.Empty(doc.KeysOf("b"));
        Assert.Equal(new[] { "k", "j" }, doc.KeysOf("a"));
        Assert.False(doc.HasSection("not a section"));
        Assert.Empty(doc.KeysOf("missing"));
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("+4", 4)]
    [InlineData("1.5", 7)]
    [InlineData("12abc", 7)]
    [InlineData("", 7)]
    [InlineData("99999999999", 7)]
    public void Integers_fall_back_to_the_default_when_unreadable(string value, int expected) =>
        Assert.Equal(expected, IniDocument.Parse("[s]\nn = " + value).GetInt("s", "n", 7));

    [Theory]
    [InlineData("1.25", 1.25f)]
    [InlineData("-0.5", -0.5f)]
    [InlineData("40", 40f)]
    [InlineData("1e2", 100f)]
    [InlineData("1,25", 9f)]     // a comma is never the decimal separator
    [InlineData("1,000.5", 9f)]
    [InlineData("NaN", 9f)]
    [InlineData("Infinity", 9f)]
    [InlineData("", 9f)]
    public void Decimals_use_the_invariant_culture_whatever_the_machine(string value, float expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("pl-PL"); // "," is this culture's separator
            Assert.Equal(expected, IniDocument.Parse("[s]\nx = " + value).GetFloat("s", "x", 9f));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Missing_section_or_key_gives_each_default()
    {
        var doc = IniDocument.Parse("[s]\nk = v");
        Assert.Equal("d", doc.GetString("t", "k", "d"));
        Assert.Equal("", doc.GetString("s", "missing"));
        Assert.Equal(5, doc.GetInt("s", "missing", 5));
        Assert.Equal(2.5f, doc.GetFloat("t", "k", 2.5f));
        Assert.False(doc.HasKey("t", "k"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("\uFEFF")]
    [InlineData("\0\0garbage ]]] [[[ ===")]
    public void Empty_or_garbage_text_is_an_empty_document(string? text)
    {
        var doc = IniDocument.Parse(text);
        Assert.Empty(doc.SectionNames);
    }

    [Fact]
    public void Written_document_reads_back_the_same_through_a_file()
    {
        var dir = Directory.CreateTempSubdirectory("ini").FullName;
        var path = Path.Combine(dir, "sub", "status.ini");
        var doc = IniDocument.FromFile(path);
        Assert.Empty(doc.SectionNames);
        doc.SetString("status", "name", "  two\nlines = here ");
        doc.SetInt("status", "count", -12);
        doc.SetFloat("status", "ratio", 0.1f);
        doc.SetString("other", "k", "v");
        doc.SetInt("status", "count", 3);
        Assert.True(doc.Save());

        var back = IniDocument.FromFile(path);
        Assert.Equal(new[] { "status", "other" }, back.SectionNames);
        Assert.Equal(new[] { "name", "count", "ratio" }, back.KeysOf("status"));
        Assert.Equal("two lines = here", back.GetString("status", "name"));
        Assert.Equal(3, back.GetInt("status", "count"));
        Assert.Equal(0.1f, back.GetFloat("status", "ratio"));
        Assert.False(File.Exists(path + ".tmp"));

        Assert.True(back.RemoveKey("status", "count"));
        Assert.False(back.RemoveKey("status", "count"));
        back.Save();
        Assert.False(IniDocument.FromFile(path).HasKey("status", "count"));
    }

    [Fact]
    public void Decimals_are_written_with_a_point_whatever_the_machine()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var doc = new IniDocument();
            doc.SetFloat("s", "x", 1.5f);
            Assert.Contains("x = 1.5", doc.ToString());
            Assert.Equal(1.5f, IniDocument.Parse(doc.ToString()).GetFloat("s", "x"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("s", "a=b")]
    [InlineData("s", "")]
    [InlineData("s", " padded")]
    [InlineData("s", ";comment")]
    [InlineData("s", "#x")]
    [InlineData("s", "two\nlines")]
    [InlineData("two\nlines", "k")]
    [InlineData(" s", "k")]
    public void Names_that_would_not_read_back_are_refused(string section, string key)
    {
        var doc = new IniDocument();
        Assert.Throws<ArgumentException>(() => doc.SetString(section, key, "v"));
        Assert.Empty(doc.SectionNames);
    }

    [Fact]
    public void Unreadable_or_unwritable_files_never_throw()
    {
        var dir = Directory.CreateTempSubdirectory("ini").FullName;
        // A directory where the file should be: reading gives an empty document, saving reports failure.
        var blocked = Path.Combine(dir, "blocked.ini");
        Directory.CreateDirectory(blocked);
        var doc = IniDocument.FromFile(blocked);
        Assert.Empty(doc.SectionNames);
        doc.SetString("s", "k", "v");
        Assert.False(doc.Save());

        // Invalid UTF-8 is read with replacement characters, not refused.
        var bad = Path.Combine(dir, "bad.ini");
        File.WriteAllBytes(bad, new byte[] { (byte)'[', (byte)'s', (byte)']', (byte)'\n', (byte)'k', (byte)'=', 0xFF, 0xFE });
        Assert.True(IniDocument.FromFile(bad).HasKey("s", "k"));
    }

    [Fact]
    public void Failed_save_keeps_the_previous_file()
    {
        var dir = Directory.CreateTempSubdirectory("ini").FullName;
        var path = Path.Combine(dir, "a.ini");
        var doc = IniDocument.FromFile(path);
        doc.SetString("s", "k", "old");
        doc.Save();
        // a save broken between its temporary file and the rename (a kill, a full disk)
        Assert.Throws<IOException>(() => DataDirectory.WriteAllTextAtomic(path, "[s]\nk = new\n", _ => throw new IOException("disk full")));
        Assert.Equal("old", IniDocument.FromFile(path).GetString("s", "k"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        // a document whose save cannot go through says so
        File.Delete(path);
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        doc.SetString("s", "k", "new");
        Assert.False(doc.Save());
        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
    }

    [Fact]
    public void Resources_are_read_through_the_world_and_a_missing_one_is_empty()
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Directory.CreateTempSubdirectory("ini").FullName });
        host.World.Resources.RegisterText("DataFiles/test", () => "[a]\nk = 1");
        Assert.Equal(1, IniDocument.FromResource(host.World, "DataFiles/test").GetInt("a", "k"));
        var missing = IniDocument.FromResource(host.World, "DataFiles/none");
        Assert.Empty(missing.SectionNames);
        Assert.Null(missing.FilePath);
    }
}
