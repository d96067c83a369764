/*
 * Builds a whole PNG in memory and then writes it to disk in one go. Encode lays out and
 * compresses the rows, then emits the signature and three chunks, IHDR first and IEND last as the
 * format demands. Chunk frames each one, with a checksum that Crc reads off a table built once per
 * process.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SteadyPour.Engine;

namespace SteadyPour.LevelCheck;

/// <summary>Writes a texture as an 8-bit RGBA PNG (filter 0 rows, one zlib stream).</summary>
public static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Save(Texture2D texture, string path) => File.WriteAllBytes(path, Encode(texture));

    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        // A row takes one extra leading byte for its filter type, left at 0 by the array's
        // initialisation. A 2 × 2 texture gives 9-byte rows, 18 bytes in all, with pixels copied
        // to offsets 1 and 10.
        var raw = new byte[h * (w * 4 + 1)];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(texture.Pixels, y * w * 4, raw, y * (w * 4 + 1) + 1, w * 4);
        using var zipped = new MemoryStream();
        // The compressor must be disposed before zipped is read, since that writes the last block
        // and checksum; true keeps zipped open.
        using (var z = new ZLibStream(zipped, CompressionLevel.Optimal, true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", zipped.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        // The CRC covers the type and the data but not the length, so those two are joined first.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        s.Write(four);
    }

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
