/*
 * Encodes RGBA pixels as a PNG with a single IDAT chunk and decodes such files row by row. Write
 * filters the rows, compresses them into memory and lets Chunk frame the result. Read works by
 * pull: ZLibStream asks IdatStream for compressed bytes, IdatStream loads and verifies one chunk
 * at a time, and Unfilter restores each row before the caller's callback sees it. ReadSize looks
 * at the header alone, while FileCrc runs the same CRC code over a file's raw bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SteadyPour.Engine;

/// <summary>
/// Writes and reads 8-bit RGBA PNG files (non-interlaced), the format of the baked art pages. Reading streams the
/// rows through a caller's buffer, so a page never needs to be whole in memory; every chunk's CRC is checked.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>PNG bytes of RGBA8 pixels stored rows from the top.</summary>
    public static void Write(Stream output, int width, int height, byte[] rgba, CompressionLevel level = CompressionLevel.Optimal)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        output.Write(Signature);
        // Width is at byte 0, height at 4, bit depth at 8 and colour type at 9. Bytes 10 to 12
        // stay zero: deflate, standard filters, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; header[9] = 6; // 8 bits, RGBA
        Chunk(output, "IHDR", header);
        using (var data = new MemoryStream())
        {
            // This stream must be disposed before the data is used, because disposal writes the
            // last compressed block and checksum; leaveOpen keeps the memory stream readable
            // afterwards.
            using (var z = new ZLibStream(data, level, leaveOpen: true))
            {
                int stride = width * 4;
                var line = new byte[stride + 1];
                line[0] = 1; // "Sub": flat art is mostly runs of one colour along a row
                for (int y = 0; y < height; y++)
                {
                    int row = y * stride;
                    for (int i = 0; i < 4; i++) line[1 + i] = rgba[row + i];
                    // The difference wraps modulo 256: 10 after 250 is stored as 16, and on
                    // reading 250 + 16 = 266 wraps back to 10. The first pixel has no left
                    // neighbour, so it is stored as it is.
                    for (int i = 4; i < stride; i++) line[1 + i] = (byte)(rgba[row + i] - rgba[row + i - 4]);
                    z.Write(line);
                }
            }
            // GetBuffer returns the backing array, which can be longer than what was written,
            // hence the cut to Length.
            Chunk(output, "IDAT", data.GetBuffer().AsSpan(0, (int)data.Length));
        }
        Chunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    /// <summary>Size of a PNG file as its header says, or null when it is not one this reader takes.</summary>
    public static (int Width, int Height)? ReadSize(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            // Signature 8, chunk length and type 8, header data 13 and CRC 4 make 33 bytes, which
            // puts the width at 16, the height at 20 and the interlace flag at 28.
            var head = new byte[33];
            if (f.Read(head) != head.Length || !head.AsSpan(0, 8).SequenceEqual(Signature)) return null;
            int w = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), h = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20));
            return head[24] == 8 && head[25] == 6 && head[28] == 0 && w > 0 && h > 0 ? (w, h) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Reads the rows of a PNG this class wrote (any filter), <paramref name="buffer"/> a whole number of rows
    /// long; <paramref name="band"/> gets each filled band (top row, row count). Throws
    /// <see cref="InvalidDataException"/> for a damaged file or one of another size or kind.
    /// </summary>
    public static void Read(Stream input, int width, int height, byte[] buffer, Action<int, int> band)
    {
        int stride = width * 4;
        // A 4000-byte buffer at width 100 (stride 400) holds 10 rows, so 25 rows arrive as bands
        // of 10, 10 and 5.
        int bandRows = Math.Max(1, Math.Min(height, buffer.Length / stride));
        if (buffer.Length < stride) throw new ArgumentException("The buffer holds no whole row.", nameof(buffer));
        using var idat = new IdatStream(input, width, height);
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Starts as zeros because PNG filters treat the row above the first one as zero.
        var prior = new byte[stride];
        var line = new byte[stride + 1];
        int inBand = 0, bandTop = 0;
        for (int y = 0; y < height; y++)
        {
            z.ReadExactly(line);
            // Restore the row before copying it to prior: the next row's filter refers to restored
            // bytes, not filtered ones.
            Unfilter(line, prior, stride);
            Buffer.BlockCopy(line, 1, buffer, inBand * stride, stride);
            Buffer.BlockCopy(line, 1, prior, 0, stride);
            if (++inBand == bandRows || y == height - 1)
            {
                // The callback must use the rows before it returns, since the next band overwrites
                // the buffer from its start.
                band(bandTop, inBand);
                bandTop = y + 1;
                inBand = 0;
            }
        }
    }

    /// <summary>
    /// Undoes a row's filter in place, going left to right so that cur[i - 4], the same channel of
    /// the previous pixel, is already restored when it is needed.
    /// </summary>
    private static void Unfilter(byte[] line, byte[] prior, int stride)
    {
        var cur = line.AsSpan(1);
        switch (line[0])
        {
            case 0: break;
            case 1: for (int i = 4; i < stride; i++) cur[i] += cur[i - 4]; break;
            case 2: for (int i = 0; i < stride; i++) cur[i] += prior[i]; break;
            case 3:
                // The sum is taken as an int before halving, so 200 and 100 give 150 instead of
                // overflowing a byte.
                for (int i = 0; i < stride; i++) cur[i] += (byte)(((i >= 4 ? cur[i - 4] : 0) + prior[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? cur[i - 4] : 0, b = prior[i], c = i >= 4 ? prior[i - 4] : 0;
                    // Paeth predictor: picks the neighbour closest to left + above - upper left.
                    // With a = 100, b = 120, c = 100, p is 120 and b wins. Ties must prefer a,
                    // then b, or the decoded pixels would differ.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException("Unknown PNG row filter " + line[0]);
        }
    }

    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        output.Write(head);
        output.Write(data);
        // The CRC covers the type and the data but not the length. Passing the first result into
        // the second call treats both spans as one run.
        uint crc = Crc(Crc(0xFFFFFFFFu, head[4..]), data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        output.Write(tail);
    }

    /// <summary>The CRC-32 of a whole file (the PNG checksum), read through a small buffer.</summary>
    public static uint FileCrc(string path)
    {
        // A buffer size of 1 turns off FileStream's own buffering, as the 64 KiB array below
        // already reads in large blocks.
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        var buffer = new byte[1 << 16];
        uint crc = 0xFFFFFFFFu;
        int n;
        while ((n = f.Read(buffer)) > 0) crc = Crc(crc, buffer.AsSpan(0, n));
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Runs one byte value through eight single-bit steps of the reflected CRC-32
            // polynomial, so Crc can handle a byte with one lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>The concatenated IDAT data of a PNG, chunk CRCs checked, after its header has been checked.</summary>
    private sealed class IdatStream : Stream
    {
        private readonly Stream input;
        private readonly byte[] head = new byte[8];
        /// <summary>
        /// Reused between chunks and grown when needed, so it may be longer than the current chunk;
        /// only the first chunkLength bytes are valid.
        /// </summary>
        private byte[] chunk = Array.Empty<byte>();
        private int chunkLength, chunkPos;
        private bool ended;

        /// <summary>
        /// Consumes the signature and the header chunk, so a file of the wrong kind or size fails
        /// before any decompression.
        /// </summary>
        public IdatStream(Stream input, int width, int height)
        {
            this.input = input;
            var sig = new byte[8];
            input.ReadExactly(sig);
            if (!sig.AsSpan().SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file");
            if (!NextChunk(out var type) || type != "IHDR" || chunkLength != 13) throw new InvalidDataException("PNG without a header");
            if (BinaryPrimitives.ReadInt32BigEndian(chunk) != width || BinaryPrimitives.ReadInt32BigEndian(chunk.AsSpan(4)) != height
                || chunk[8] != 8 || chunk[9] != 6 || chunk[12] != 0)
                throw new InvalidDataException("PNG of another size or kind");
            // Marks the header as used up; otherwise the first Read would hand its bytes to the
            // decompressor.
            chunkLength = chunkPos = 0;
        }

        /// <summary>
        /// Loads the next chunk and checks its CRC. Returns false when fewer than eight bytes
        /// remain for a chunk head; an end inside the chunk body or CRC throws EndOfStreamException
        /// instead.
        /// </summary>
        private bool NextChunk(out string type)
        {
            type = "";
            try { input.ReadExactly(head); }
            catch (EndOfStreamException) { return false; }
            int length = BinaryPrimitives.ReadInt32BigEndian(head);
            // Checked before allocating, so a corrupt length can't demand more than 256 MiB.
            // Lengths of 2^31 and up read as negative.
            if (length < 0 || length > 1 << 28) throw new InvalidDataException("PNG chunk too long");
            type = string.Create(4, head, (s, h) => { for (int i = 0; i < 4; i++) s[i] = (char)h[4 + i]; });
            if (chunk.Length < length) chunk = new byte[Math.Max(length, 1 << 16)];
            input.ReadExactly(chunk, 0, length);
            Span<byte> crcBytes = stackalloc byte[4];
            input.ReadExactly(crcBytes);
            uint crc = Crc(Crc(0xFFFFFFFFu, head.AsSpan(4)), chunk.AsSpan(0, length)) ^ 0xFFFFFFFFu;
            if (crc != BinaryPrimitives.ReadUInt32BigEndian(crcBytes)) throw new InvalidDataException("PNG chunk " + type + " is damaged");
            chunkLength = length;
            chunkPos = 0;
            return true;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // Loops past empty and skipped chunks, because returning 0 would tell the decompressor
            // that the data has ended.
            while (chunkPos >= chunkLength)
            {
                if (ended) return 0;
                if (!NextChunk(out var type)) throw new InvalidDataException("PNG ends early");
                if (type == "IEND") { ended = true; chunkLength = chunkPos = 0; return 0; }
                // Other chunk types are dropped by emptying them, after their CRC has been
                // checked.
                if (type != "IDAT") chunkLength = 0;
            }
            // Gives at most the rest of this chunk; a short read is allowed and the caller asks
            // again.
            int n = Math.Min(buffer.Length, chunkLength - chunkPos);
            chunk.AsSpan(chunkPos, n).CopyTo(buffer);
            chunkPos += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
