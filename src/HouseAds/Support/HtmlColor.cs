using System.Globalization;
using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>HTML colour texts: "#" and 3, 4, 6 or 8 hexadecimal digits (RGB, RGBA, RRGGBB, RRGGBBAA).</summary>
public static class HtmlColor
{
    /// <summary>Parses a colour; an unreadable text gives false and all four components 0.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = new Color(0, 0, 0, 0);
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var hex = text[1..];
        if (hex.Length is not (3 or 4 or 6 or 8)) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)) return false;
        bool shortForm = hex.Length <= 4;
        int count = shortForm ? hex.Length : hex.Length / 2;
        var parts = new byte[4];
        parts[3] = 255;
        for (int i = 0; i < count; i++)
            parts[i] = shortForm
                ? (byte)(Convert.ToInt32(hex.Substring(i, 1), 16) * 17)
                : Convert.ToByte(hex.Substring(i * 2, 2), 16);
        color = Color.FromBytes(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>The colour's RGB as "#RRGGBB" in upper case; alpha is dropped.</summary>
    public static string ToRgbHex(Color c) => string.Create(CultureInfo.InvariantCulture, $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}");
}
