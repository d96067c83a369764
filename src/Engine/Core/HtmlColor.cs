namespace SteadyPour.Engine;

/// <summary>
/// HTML colour texts as the data files write them: "#" followed by 3, 4, 6 or 8 hexadecimal digits
/// (RGB, RGBA, RRGGBB, RRGGBBAA). Short forms double each digit; without alpha the colour is opaque.
/// Nothing else is accepted: no names, no white space, no "0x".
/// </summary>
public static class HtmlColor
{
    /// <summary>Parses into 8-bit channels; false (and all zero) when the text is not one of the four forms.</summary>
    public static bool TryParse(string? text, out byte r, out byte g, out byte b, out byte a)
    {
        r = g = b = a = 0;
        if (text == null || text.Length < 4 || text[0] != '#') return false;
        int digits = text.Length - 1;
        if (digits is not (3 or 4 or 6 or 8)) return false;
        Span<byte> nibbles = stackalloc byte[8];
        for (int i = 0; i < digits; i++)
        {
            int v = HexValue(text[i + 1]);
            if (v < 0) return false;
            nibbles[i] = (byte)v;
        }
        if (digits <= 4)
        {
            r = (byte)(nibbles[0] * 17);
            g = (byte)(nibbles[1] * 17);
            b = (byte)(nibbles[2] * 17);
            a = digits == 4 ? (byte)(nibbles[3] * 17) : (byte)255;
        }
        else
        {
            r = (byte)(nibbles[0] << 4 | nibbles[1]);
            g = (byte)(nibbles[2] << 4 | nibbles[3]);
            b = (byte)(nibbles[4] << 4 | nibbles[5]);
            a = digits == 8 ? (byte)(nibbles[6] << 4 | nibbles[7]) : (byte)255;
        }
        return true;
    }

    /// <summary>Parses into a <see cref="Color"/> whose 8-bit channels (R8 … A8) are exactly the digits given.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        if (!TryParse(text, out var r, out var g, out var b, out var a))
        {
            color = default;
            return false;
        }
        color = Color.FromBytes(r, g, b, a);
        return true;
    }

    /// <summary>"#RRGGBBAA" in upper case.</summary>
    public static string ToHtmlRgba(Color color) => $"#{color.R8:X2}{color.G8:X2}{color.B8:X2}{color.A8:X2}";

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
