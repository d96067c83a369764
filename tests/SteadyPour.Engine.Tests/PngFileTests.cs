using SteadyPour.Engine;

namespace SteadyPour.Engine.Tests;

/// <summary>The page format of the baked art: what is written reads back exactly, band by band, and damage is caught.</summary>
public class PngFileTests
{
    private static byte[] Picture(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        var rnd = new Random(seed);
        // runs of one colour (what art looks like) and noise (what filters must survive)
        for (int i = 0; i < px.Length; i += 4)
        {
            bool noise = (i / 4 % w) > w / 2;
            px[i] = (byte)(noise ? rnd.Next(256) : i / 4 / w * 7);
            px[i + 1] = (byte)(noise ? rnd.Next(256) : 200);
            px[i + 2] = (byte)(noise ? rnd.Next(256) : 10);
            px[i + 3] = (byte)(noise ? rnd.Next(256) : 255);
        }
        return px;
    }

    private static byte[] Encode(int w, int h, byte[] px)
    {
        using var ms = new MemoryStream();
        PngFile.Write(ms, w, h, px);
        return ms.ToArray();
    }

    [Theory]
    [InlineData(1, 1, 4)]       // one pixel
    [InlineData(37, 23, 4)]     // a band of one row at a time
    [InlineData(64, 50, 7)]     // bands that do not divide the height
    [InlineData(64, 50, 50)]    // the whole picture in one band
    public void Written_pixels_read_back_exactly_through_bands_of_any_size(int w, int h, int bandRows)
    {
        var px = Picture(w, h, w * 31 + h);
        var file = Encode(w, h, px);
        var back = new byte[px.Length];
        var band = new byte[bandRows * w * 4];
        int expectTop = 0;
        PngFile.Read(new MemoryStream(file), w, h, band, (top, rows) =>
        {
            Assert.Equal(expectTop, top);
            Buffer.BlockCopy(band, 0, back, top * w * 4, rows * w * 4);
            expectTop = top + rows;
        });
        Assert.Equal(h, expectTop);
        Assert.Equal(px, back);
        // and other readers take it as a plain PNG
        var decoded = Texture2D.Decode(file);
        Assert.NotNull(decoded);
        Assert.Equal(px, decoded!.Pixels);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damages() => new()
    {
        { "a flipped byte in the picture data", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; } },
        { "cut short", b => b[..(b.Length * 2 / 3)] },
        { "not a PNG", b => new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 } },
        { "another size in the header", b => { var c = (byte[])b.Clone(); c[19] ^= 1; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_as_invalid_data(string damage, Func<byte[], byte[]> spoil)
    {
        var file = spoil(Encode(16, 16, Picture(16, 16, 3)));
        var band = new byte[16 * 16 * 4];
        var e = Record.Exception(() => PngFile.Read(new MemoryStream(file), 16, 16, band, (_, _) => { }));
        Assert.True(e is InvalidDataException or EndOfStreamException, damage + ": " + e);
    }

    private sealed class CountingSource : IPixelSource
    {
        public int Reads;
        public void Read(byte[] buffer, Action<int, int> band)
        {
            Reads++;
            buffer.AsSpan().Fill(7);
            band(0, buffer.Length / 8);
        }
    }

    [Fact]
    public void A_texture_with_a_source_reads_it_only_when_its_pixels_are_wanted_and_again_after_a_release()
    {
        var source = new CountingSource();
        var t = Texture2D.FromSource(2, 1, source);
        Assert.False(t.HasPixels);
        Assert.Equal(0, source.Reads);
        Assert.Equal(7, t.GetAlpha(1, 0));
        Assert.Equal(1, source.Reads);
        t.ReleasePixels();
        Assert.False(t.HasPixels);
        Assert.Equal(7, t.GetAlpha(0, 0));
        Assert.Equal(2, source.Reads);

        // pixels made in memory are dropped only when the texture says nobody reads them after upload
        var kept = new Texture2D(2, 2);
        kept.ReleasePixels();
        Assert.True(kept.HasPixels);
        var dropped = new Texture2D(2, 2) { ReleaseAfterUpload = true };
        dropped.ReleasePixels();
        Assert.False(dropped.HasPixels);
        Assert.Throws<InvalidOperationException>(() => dropped.Pixels);
    }

    [Fact]
    public void Solid_rows_count_the_pixels_above_half_alpha_per_row_of_the_sprite_rect()
    {
        var p = new PixelPainter(10, 4);
        p.Fill(PixelPainter.Rect(new RectF(0, 0, 10, 1)), Color.White);            // bottom row full
        p.Fill(PixelPainter.Rect(new RectF(2, 1, 4, 1)), Color.White);             // 4 in the next
        p.Fill(PixelPainter.Rect(new RectF(0, 2, 10, 1)), Color.White.WithAlpha(0.4f)); // too faint
        var whole = p.ToSprite("s");
        Assert.Equal(new[] { 10, 4, 0, 0 }, whole.SolidRows);
        var part = new Sprite(p.Texture, new RectInt(3, 1, 5, 2), new System.Numerics.Vector2(0.5f, 0.5f));
        Assert.Equal(new[] { 3, 0 }, part.SolidRows);
        // given counts travel with a sprite that has no pixels in memory
        var baked = new Sprite(Texture2D.FromSource(10, 4, new CountingSource()), new RectInt(0, 0, 10, 4), default) { SolidRows = new[] { 1, 2, 3, 4 } };
        Assert.Equal(new[] { 1, 2, 3, 4 }, baked.SolidRows);
        Assert.False(baked.Texture.HasPixels);
    }

    [Fact]
    public void A_sprite_is_opaque_only_when_every_pixel_of_its_rect_is()
    {
        var p = new PixelPainter(6, 3);
        p.Fill(PixelPainter.Rect(new RectF(0, 0, 6, 3)), Color.White);
        p.Texture.SetPixel(5, 2, new Color(1f, 1f, 1f, 254f / 255f));
        var centre = new System.Numerics.Vector2(0.5f, 0.5f);
        var cases = new (RectInt Rect, bool Opaque)[]
        {
            (new RectInt(0, 0, 6, 3), false),   // one pixel short of full
            (new RectInt(0, 0, 5, 3), true),    // that pixel left out
            (new RectInt(0, 0, 6, 2), true),
            (new RectInt(4, 1, 3, 2), false),   // reaching past the texture
        };
        foreach (var (rect, opaque) in cases)
            Assert.True(new Sprite(p.Texture, rect, centre).Opaque == opaque, $"{rect}");
        // without pixels nothing is known, unless the baked index says so
        var source = Texture2D.FromSource(6, 3, new CountingSource());
        Assert.False(new Sprite(source, new RectInt(0, 0, 6, 3), centre).Opaque);
        Assert.True(new Sprite(source, new RectInt(0, 0, 6, 3), centre) { Opaque = true }.Opaque);
        Assert.False(source.HasPixels);
    }
}
