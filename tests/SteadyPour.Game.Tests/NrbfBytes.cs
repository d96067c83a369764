using System.Text;

namespace SteadyPour.Game.Tests;

/// <summary>Spelling out expected record bytes by hand: hex runs, with text runs given as plain text.</summary>
internal static class NrbfBytes
{
    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "").Replace("\n", ""));

    /// <summary>The ASCII bytes of <paramref name="text"/> as hex (the length prefix is written by hand beside it).</summary>
    public static string T(string text) => Convert.ToHexString(Encoding.ASCII.GetBytes(text));

    public static string I32(int value) => Convert.ToHexString(BitConverter.GetBytes(value));

    /// <summary>A short string's one-byte length prefix and its bytes (for fixtures, not for expected output).</summary>
    public static string Lps(string text)
    {
        if (text.Length > 127) throw new ArgumentException("fixture strings stay under 128 bytes");
        return text.Length.ToString("X2") + T(text);
    }

    public const string Header = "00 01000000 FFFFFFFF 01000000 00000000";
    public const string GameLibraryName = "SteadyPour.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
}
