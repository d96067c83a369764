using Microsoft.Xna.Framework.Graphics;
using EngineTexture = SteadyPour.Engine.Texture2D;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace SteadyPour;

/// <summary>
/// GPU copies of the engine's textures, by texture id; a texture whose version changed is uploaded again.
/// Pixels are premultiplied on upload (the renderer blends premultiplied, like the font atlas). Copies unused
/// for a while are let go, so textures made at run time do not pile up.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public GpuTexture Texture = null!;
        public int Version;
        public long LastUsed;
    }

    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> stale = new();
    private byte[] scratch = Array.Empty<byte>();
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

    public GpuTexture Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Texture = new GpuTexture(device, texture.Width, texture.Height), Version = int.MinValue };
            entries.Add(texture.Id, e);
        }
        if (e.Version != texture.Version)
        {
            Upload(texture, e.Texture);
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    private void Upload(EngineTexture source, GpuTexture target)
    {
        var src = source.Pixels;
        if (scratch.Length < src.Length) scratch = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            scratch[i] = (byte)((src[i] * a + 127) / 255);
            scratch[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            scratch[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            scratch[i + 3] = (byte)a;
        }
        target.SetData(scratch, 0, src.Length);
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
