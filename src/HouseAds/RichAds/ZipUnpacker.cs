using System.IO.Compression;
using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>
/// Unpacks a downloaded archive into a folder. An entry whose path would leave the folder (".." or an absolute
/// path) is skipped, and an archive that unpacks to more than <see cref="MaxTotalBytes"/> stops there.
/// </summary>
public static class ZipUnpacker
{
    public const long MaxTotalBytes = 256L * 1024 * 1024;
    public const int MaxEntries = 10_000;

    /// <summary>Unpacks what it safely can; false when the archive is unreadable or had to be cut short.</summary>
    public static bool ExtractToDirectory(World world, string zipPath, string targetDirectory)
    {
        try
        {
            var root = Path.GetFullPath(targetDirectory).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            Directory.CreateDirectory(root);
            using var archive = ZipFile.OpenRead(zipPath);
            long total = 0;
            int count = 0;
            foreach (var entry in archive.Entries)
            {
                if (++count > MaxEntries) return false;
                var destination = Path.GetFullPath(Path.Combine(root, entry.FullName));
                if (!destination.StartsWith(root, StringComparison.Ordinal))
                {
                    world.Log.Platform($"Zip entry skipped, it leaves its folder: {entry.FullName}");
                    continue;
                }
                if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\'))
                {
                    Directory.CreateDirectory(destination);
                    continue;
                }
                total += entry.Length;
                if (total > MaxTotalBytes) return false;
                Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
                entry.ExtractToFile(destination, true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            world.Log.Platform($"Zip not unpacked: {e.Message}");
            return false;
        }
    }
}
