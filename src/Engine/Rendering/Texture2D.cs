namespace SteadyPour.Engine;

/// <summary>
/// RGBA8 pixels kept in memory. <see cref="Pixels"/> holds rows from the top down (as images are stored);
/// <see cref="GetPixel"/> counts y from the bottom, like world space.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;

    public Texture2D(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Bumped by <see cref="Apply"/> so a host re-uploads the pixels.</summary>
    public int Version { get; private set; }
    /// <summary>Smooth (bilinear) sampling; false for pixel-exact.</summary>
    public bool Filter { get; set; } = true;

    /// <summary>Pixel at (x, y) with y from the bottom row.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = ((Height - 1 - y) * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public byte GetAlpha(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0;
        return Pixels[((Height - 1 - y) * Width + x) * 4 + 3];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = ((Height - 1 - y) * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public void Apply() => Version++;

    /// <summary>Decodes a PNG, JPEG, BMP or TGA with the managed decoder; null when the bytes are not an image or too large.</summary>
    public static Texture2D? Decode(byte[] bytes, int maxSide = 4096, string name = "")
    {
        try
        {
            using var ms = new MemoryStream(bytes);
            var info = StbImageSharp.ImageInfo.FromStream(ms);
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0) return null;
            if (info.Value.Width > maxSide || info.Value.Height > maxSide) return null;
            ms.Position = 0;
            var img = StbImageSharp.ImageResult.FromStream(ms, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(img.Width, img.Height, img.Data, name);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
