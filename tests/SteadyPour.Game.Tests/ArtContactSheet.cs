/*
 * Draws a list of sprites into one RGBA buffer and saves it with a small PNG encoder of its own.
 * Write first places the sprites in rows to learn the sheet's height, then paints the
 * checkerboard, blends each sprite over it and hands the buffer to Png. Png compresses the rows
 * and frames them with Chunk, which uses Crc and BigEndian.
 */
using System.IO.Compression;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>Lays sprites out on a grid over a checkerboard and writes the sheet as a PNG, for looking at the art.</summary>
internal static class ArtContactSheet
{
    public static void Write(string file, IReadOnlyList<Sprite> sprites, int width = 1200, int cell = 8, float maxScale = 0f)
    {
        // Shelf packing: rows of sprites scaled down to at most 300 pixels tall.
        var placed = new List<(Sprite S, int X, int Y, float K)>();
        int x = cell, y = cell, rowH = 0;
        foreach (var s in sprites)
        {
            // With the defaults an 800 by 600 sprite gets min(1, 300/600, 1184/800) = 0.5 and
            // lands as 400 by 300. A positive maxScale replaces the height limit, but sprites are
            // still not enlarged beyond 1 and must fit between the margins.
            float k = MathF.Min(1f, MathF.Min(maxScale > 0 ? maxScale : 300f / s.Rect.Height, (width - 2 * cell) / (float)s.Rect.Width));
            int w = (int)(s.Rect.Width * k), h = (int)(s.Rect.Height * k);
            if (x + w + cell > width) { x = cell; y += rowH + cell; rowH = 0; }
            placed.Add((s, x, y, k));
            x += w + cell;
            rowH = Math.Max(rowH, h);
        }
        // Closes the last row, which the loop left open. An empty list still gives a valid sheet
        // of two margins' height.
        int height = y + rowH + cell;
        var px = new byte[width * height * 4];
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
            {
                byte v = ((i / 16 + j / 16) % 2 == 0) ? (byte)200 : (byte)230;
                int o = (j * width + i) * 4;
                px[o] = px[o + 1] = px[o + 2] = v; px[o + 3] = 255;
            }
        foreach (var (s, ox, oy, k) in placed)
        {
            int w = (int)(s.Rect.Width * k), h = (int)(s.Rect.Height * k);
            for (int j = 0; j < h; j++)
                for (int i = 0; i < w; i++)
                {
                    // Nearest sample; texture y counts from the bottom, the sheet's rows from the top.
                    var c = s.Texture.GetPixel(s.Rect.X + (int)(i / k), s.Rect.Y + s.Rect.Height - 1 - (int)(j / k));
                    int o = ((oy + j) * width + ox + i) * 4;
                    for (int ch = 0; ch < 3; ch++)
                    {
                        float src = ch == 0 ? c.r : ch == 1 ? c.g : c.b;
                        // Blends straight alpha over the opaque checkerboard, so the sheet's own
                        // alpha stays 255.
                        px[o + ch] = (byte)Math.Clamp((int)(src * 255f * c.a + px[o + ch] * (1f - c.a)), 0, 255);
                    }
                }
        }
        File.WriteAllBytes(file, Png(width, height, px));
    }

    /// <summary>A minimal PNG: one IDAT of zlib-compressed RGBA rows, filter 0.</summary>
    public static byte[] Png(int w, int h, byte[] rgba)
    {
        using var raw = new MemoryStream();
        // The stream is left open for ToArray, and the using ends before that call because
        // disposing the compressor writes its last bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, true))
            for (int y = 0; y < h; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * w * 4, w * 4);
            }
        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, (uint)w); BigEndian(ihdr, 4, (uint)h);
        // Bit depth 8 and colour type 6, which is RGBA; the three bytes after them stay zero for
        // the default methods and no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data but not the length, hence the slice from byte
        // 4.
        var crc = new byte[4];
        BigEndian(crc, 0, Crc(head.AsSpan(4), data));
        s.Write(crc);
    }

    /// <summary>
    /// The standard PNG CRC-32, worked bit by bit without a table. Both spans feed one running
    /// value, as if they were joined.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> type, byte[] data)
    {
        uint c = 0xFFFFFFFF;
        void Feed(ReadOnlySpan<byte> b)
        {
            foreach (var v in b)
            {
                c ^= v;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }
        Feed(type);
        Feed(data);
        return c ^ 0xFFFFFFFF;
    }

    /// <summary>
    /// PNG stores its numbers with the highest byte first: 1200 becomes 0, 0, 4, 176.
    /// </summary>
    private static void BigEndian(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }
}
