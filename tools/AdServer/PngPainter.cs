using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace AdServer;

/// <summary>Draws the server's pictures in memory and encodes them as PNG (RGBA, no filtering).</summary>
public sealed class PngPainter
{
    private readonly byte[] rgba;

    public PngPainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Sets a pixel, y from the top.</summary>
    public void Set(int x, int y, (byte r, byte g, byte b) c, byte a = 255)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        rgba[i] = c.r; rgba[i + 1] = c.g; rgba[i + 2] = c.b; rgba[i + 3] = a;
    }

    public void VerticalGradient((byte r, byte g, byte b) top, (byte r, byte g, byte b) bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            float t = Height == 1 ? 0 : y / (float)(Height - 1);
            var c = Mix(top, bottom, t);
            for (int x = 0; x < Width; x++) Set(x, y, c);
        }
    }

    public void Circle(float cx, float cy, float radius, (byte r, byte g, byte b) c)
    {
        for (int y = (int)(cy - radius); y <= (int)(cy + radius); y++)
            for (int x = (int)(cx - radius); x <= (int)(cx + radius); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius) Set(x, y, c);
    }

    public void Rect(int x0, int y0, int w, int h, (byte r, byte g, byte b) c)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) Set(x, y, c);
    }

    /// <summary>A sine wave filled down to the bottom edge, like a sea line.</summary>
    public void Wave(float baseline, float amplitude, float waves, (byte r, byte g, byte b) c)
    {
        for (int x = 0; x < Width; x++)
        {
            int top = (int)(baseline + MathF.Sin(x / (float)Width * MathF.PI * 2 * waves) * amplitude);
            for (int y = Math.Max(0, top); y < Height; y++) Set(x, y, c);
        }
    }

    public void ClearOutsideRoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 0, (Math.Min(Width, Height) - 1) / 2);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int cx = Math.Clamp(x, radius, Width - 1 - radius), cy = Math.Clamp(y, radius, Height - 1 - radius);
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) > radius * radius) rgba[(y * Width + x) * 4 + 3] = 0;
            }
    }

    public static (byte, byte, byte) Mix((byte r, byte g, byte b) a, (byte r, byte g, byte b) b, float t) =>
        ((byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t));

    public static (byte, byte, byte) Hex(string html)
    {
        var h = html.TrimStart('#');
        if (h.Length != 6) return (128, 128, 128);
        return (Convert.ToByte(h[..2], 16), Convert.ToByte(h[2..4], 16), Convert.ToByte(h[4..], 16));
    }

    public byte[] ToPng()
    {
        var raw = new byte[(Width * 4 + 1) * Height];
        for (int y = 0; y < Height; y++) Buffer.BlockCopy(rgba, y * Width * 4, raw, y * (Width * 4 + 1) + 1, Width * 4);
        using var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, true)) zs.Write(raw);
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), Height);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), data));
        s.Write(crc);
    }

    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc32(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        uint c = 0xFFFFFFFF;
        foreach (var x in a) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in b) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        return ~c;
    }
}
