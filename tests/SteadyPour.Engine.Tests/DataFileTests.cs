using System.Diagnostics;
using SteadyPour.Engine;

namespace SteadyPour.Engine.Tests;

public class DataFileTests
{
    private static string Dir() => Directory.CreateTempSubdirectory("sp-datafile-").FullName;

    [Theory]
    [InlineData("regular", DataFileStatus.Read)]
    [InlineData("exactly the cap", DataFileStatus.Read)]
    [InlineData("one byte over", DataFileStatus.TooLarge)]
    [InlineData("missing", DataFileStatus.Missing)]
    [InlineData("link to nothing", DataFileStatus.Missing)]
    [InlineData("link to a regular file", DataFileStatus.Read)]
    [InlineData("folder", DataFileStatus.NotAFile)]
    [InlineData("named pipe", DataFileStatus.NotAFile)]
    [InlineData("link to /dev/zero", DataFileStatus.NotAFile)]
    [InlineData("link to /dev/urandom", DataFileStatus.NotAFile)]
    [InlineData("locked", DataFileStatus.Unreadable)]
    public void Only_a_regular_file_within_the_cap_is_read(string kind, DataFileStatus expected)
    {
        const int cap = 1000;
        var dir = Dir();
        var path = Path.Combine(dir, "f");
        var content = Enumerable.Range(0, 100).Select(i => (byte)i).ToArray();
        FileStream? holder = null;
        switch (kind)
        {
            case "regular": File.WriteAllBytes(path, content); break;
            case "exactly the cap": File.WriteAllBytes(path, content = new byte[cap]); break;
            case "one byte over": File.WriteAllBytes(path, new byte[cap + 1]); break;
            case "missing": break;
            case "link to nothing": File.CreateSymbolicLink(path, Path.Combine(dir, "nothing")); break;
            case "link to a regular file":
                File.WriteAllBytes(Path.Combine(dir, "target"), content);
                File.CreateSymbolicLink(path, Path.Combine(dir, "target"));
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "named pipe":
                using (var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!) p.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "locked":
                File.WriteAllBytes(path, content);
                holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
        }
        using (holder)
        {
            var read = DataFile.Read(path, cap);
            Assert.Equal(expected, read.Status);
            if (expected == DataFileStatus.Read) Assert.Equal(content, read.Bytes);
            else Assert.Empty(read.Bytes);
            Assert.Equal(expected == DataFileStatus.Read, read.Problem.Length == 0);
        }
    }
}
