using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace SteadyPour;

/// <summary>Saves what the back buffer holds as an opaque PNG.</summary>
public static class Screenshot
{
    public static void SaveBackBuffer(GraphicsDevice device, string file)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var data = new XColor[w * h];
        device.GetBackBufferData(data);
        // the screen is opaque whatever alpha blending left in the buffer
        for (int i = 0; i < data.Length; i++) data[i].A = 255;
        using var texture = new GpuTexture(device, w, h);
        texture.SetData(data);
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(file);
        texture.SaveAsPng(stream, w, h);
    }
}
