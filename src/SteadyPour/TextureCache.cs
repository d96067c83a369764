using Microsoft.Xna.Framework.Graphics;
using EngineTexture = SteadyPour.Engine.Texture2D;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace SteadyPour;

/// <summary>
/// GPU copies of the engine's textures, by texture id; a texture whose version changed is uploaded again.
/// Pixels are premultiplied on upload (the renderer blends premultiplied, like the font atlas), a band of rows
/// at a time through one small buffer, straight from the file for a texture that has a source; a texture
/// that allows it drops its CPU copy once uploaded. Copies unused for a while are let go, so textures made at
/// run time do not pile up; what a screen left drew can be let go at once (<see cref="ReleaseIdle"/>).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public GpuTexture Texture = null!;
        // weak: a copy must not keep a texture made at run time alive; one gone can never be drawn again
        public WeakReference<EngineTexture> Source = null!;
        public int Version;
        public long LastUsed;
    }

    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> stale = new();
    private const int BandBytes = 1 << 20;
    private byte[] band = Array.Empty<byte>();
    private long frame;

    public TextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new GpuTexture(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>A white pixel for untextured geometry.</summary>
    public GpuTexture White { get; }
    public int Count => entries.Count;
    /// <summary>Bytes of every GPU copy held now.</summary>
    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var e in entries.Values) sum += (long)e.Texture.Width * e.Texture.Height * 4;
            return sum;
        }
    }

    public GpuTexture Get(EngineTexture texture)
    {
        var e = EntryOf(texture);
        if (e.Version != texture.Version)
        {
            Upload(texture, e.Texture);
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    /// <summary>
    /// Copies <paramref name="rows"/> rows from <paramref name="top"/> of the texture's pixels, read and
    /// premultiplied (<see cref="Premultiply"/>) elsewhere, so a big picture can go up a band a frame; the copy
    /// counts as up to date once its last row is in.
    /// </summary>
    public void PutRows(EngineTexture texture, byte[] premultiplied, int top, int rows)
    {
        var e = EntryOf(texture);
        e.LastUsed = frame;
        if (e.Version == texture.Version) return;
        int stride = texture.Width * 4;
        rows = Math.Min(rows, texture.Height - top);
        if (rows <= 0) return;
        e.Texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, texture.Width, rows), premultiplied, top * stride, rows * stride);
        if (top + rows >= texture.Height) e.Version = texture.Version;
    }

    private Entry EntryOf(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry
            {
                Texture = new GpuTexture(device, texture.Width, texture.Height) { Name = texture.Name },
                Source = new WeakReference<EngineTexture>(texture),
                Version = int.MinValue,
            };
            entries.Add(texture.Id, e);
        }
        return e;
    }

    private void Upload(EngineTexture source, GpuTexture target)
    {
        int stride = source.Width * 4;
        int rows = Math.Clamp(BandBytes / stride, 1, source.Height);
        if (band.Length < rows * stride) band = new byte[rows * stride];
        if (source.HasPixels || source.Source == null)
        {
            var src = source.Pixels;
            for (int top = 0; top < source.Height; top += rows)
            {
                int n = Math.Min(rows, source.Height - top);
                Buffer.BlockCopy(src, top * stride, band, 0, n * stride);
                Band(target, band, 0, top, n, stride);
            }
        }
        else source.Source.Read(band, (top, n) => Band(target, band, 0, top, n, stride));
        if (source.ReleaseAfterUpload) source.ReleasePixels();
    }

    private static void Band(GpuTexture target, byte[] px, int start, int top, int rows, int stride)
    {
        Premultiply(px, start, rows * stride);
        target.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, stride / 4, rows), px, start, rows * stride);
    }

    /// <summary>RGBA8 pixels premultiplied by their alpha, in place (the renderer blends premultiplied).</summary>
    public static void Premultiply(byte[] px, int start, int length)
    {
        for (int i = start; i < start + length; i += 4)
        {
            int a = px[i + 3];
            if (a == 255) continue;
            px[i] = (byte)((px[i] * a + 127) / 255);
            px[i + 1] = (byte)((px[i + 1] * a + 127) / 255);
            px[i + 2] = (byte)((px[i + 2] * a + 127) / 255);
        }
    }

    /// <summary>Frames drawn so far.</summary>
    public long Frame => frame;

    /// <summary>The texture has a GPU copy now (of its current pixels).</summary>
    public bool Holds(EngineTexture texture) => entries.TryGetValue(texture.Id, out var e) && e.Version == texture.Version;

    /// <summary>Counts the texture as used this frame without drawing it, so a copy wanted soon is not let go.</summary>
    public void Keep(EngineTexture texture)
    {
        if (entries.TryGetValue(texture.Id, out var e)) e.LastUsed = frame;
    }

    /// <summary>
    /// Lets go every GPU copy not used in the last <paramref name="idleFrames"/> frames whose texture is gone or can
    /// give its pixels again (a source, or still in memory), except those <paramref name="keep"/> holds; the names of
    /// those let go.
    /// </summary>
    public List<string> ReleaseIdle(int idleFrames, IReadOnlySet<EngineTexture> keep)
    {
        var released = new List<string>();
        stale.Clear();
        foreach (var (id, e) in entries)
        {
            if (frame - e.LastUsed <= idleFrames) continue;
            if (e.Source.TryGetTarget(out var t) && (keep.Contains(t) || (t.Source == null && !t.HasPixels))) continue;
            stale.Add(id);
        }
        foreach (var id in stale)
        {
            released.Add(entries[id].Texture.Name);
            entries[id].Texture.Dispose();
            entries.Remove(id);
        }
        return released;
    }

    /// <summary>Called once per drawn frame: forgets copies not used for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (id, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(id);
        foreach (var id in stale)
        {
            entries[id].Texture.Dispose();
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Texture.Dispose();
        entries.Clear();
        White.Dispose();
    }
}
