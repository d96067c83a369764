using System.Text;

namespace SteadyPour.Engine;

/// <summary>
/// "file://" addresses of local files. A path goes in percent-encoded (UTF-8, every byte but letters, digits,
/// "-", ".", "_", "~" and the separators), so "%41", "#", "?", spaces and non-ASCII letters in a folder name
/// come back as the same path; an address read back is decoded exactly once.
/// </summary>
public static class FileAddress
{
    public const string Scheme = "file://";

    /// <summary>The address of <paramref name="path"/> (made absolute first).</summary>
    public static string FromPath(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.DirectorySeparatorChar != '/') full = full.Replace(Path.DirectorySeparatorChar, '/');
        // a drive letter path ("C:/x") gets the root slash of "file:///C:/x"
        if (!full.StartsWith('/')) full = "/" + full;
        var sb = new StringBuilder(Scheme.Length + full.Length * 2);
        sb.Append(Scheme);
        foreach (byte b in Encoding.UTF8.GetBytes(full))
        {
            char c = (char)b;
            if (IsKept(c) || (c == ':' && OperatingSystem.IsWindows())) sb.Append(c);
            else sb.Append('%').Append(Hex[b >> 4]).Append(Hex[b & 15]);
        }
        return sb.ToString();
    }

    /// <summary>The path an address names; null when it is no file address or does not decode.</summary>
    public static string? ToPath(string? address)
    {
        if (address == null || !address.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase)) return null;
        var encoded = address[Scheme.Length..];
        // "file://localhost/x" names the same file as "file:///x"
        if (encoded.StartsWith("localhost/", StringComparison.OrdinalIgnoreCase)) encoded = encoded["localhost".Length..];
        if (!encoded.StartsWith('/')) return null;
        var bytes = new List<byte>(encoded.Length);
        for (int i = 0; i < encoded.Length; i++)
        {
            char c = encoded[i];
            if (c == '%')
            {
                if (i + 2 >= encoded.Length || !IsHex(encoded[i + 1]) || !IsHex(encoded[i + 2])) return null;
                bytes.Add((byte)(HexValue(encoded[i + 1]) * 16 + HexValue(encoded[i + 2])));
                i += 2;
            }
            else if (c == '?' || c == '#' || c > 127 || char.IsControl(c))
            {
                // a query, a fragment or raw text was never part of an address we made
                return null;
            }
            else bytes.Add((byte)c);
        }
        string path;
        try { path = new UTF8Encoding(false, true).GetString(bytes.ToArray()); }
        catch (DecoderFallbackException) { return null; }
        if (path.Contains('\0')) return null;
        if (OperatingSystem.IsWindows())
        {
            if (path.Length >= 3 && path[0] == '/' && path[2] == ':') path = path[1..];
            path = path.Replace('/', Path.DirectorySeparatorChar);
        }
        return path;
    }

    private const string Hex = "0123456789ABCDEF";

    private static bool IsKept(char c) =>
        c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '.' or '_' or '~' or '/';

    private static bool IsHex(char c) => c is (>= '0' and <= '9') or (>= 'a' and <= 'f') or (>= 'A' and <= 'F');

    private static int HexValue(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
