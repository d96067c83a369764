using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SteadyPour.Engine;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XColor = Microsoft.Xna.Framework.Color;

namespace SteadyPour;

/// <summary>
/// The bands beside the game's frame in a wide window: the beach picture of the game's art, its sea side
/// against the frame, mirrored outwards as far as the band goes, and a little dimmer than the frame.
/// Without that picture (a scene that has not registered the game's art) the bands take the camera's colour.
/// </summary>
public sealed class LetterboxBands : IDisposable
{
    private static readonly XColor Dim = new(0.82f, 0.82f, 0.86f, 1f);

    private readonly World world;
    private SpriteBatch? batch;
    private GpuTexture? picture;
    private bool looked;

    public LetterboxBands(World world) => this.world = world;

    public void Draw(GraphicsDevice device, (int X, int Y, int Width, int Height) frame, Engine.Color background)
    {
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        device.Clear(new XColor(background.r, background.g, background.b));
        var texture = Picture(device);
        if (texture == null) return;
        batch ??= new SpriteBatch(device);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        float k = frame.Height / (float)texture.Height;
        int w = Math.Max(1, (int)MathF.Ceiling(texture.Width * k));
        // left band: the picture's right edge (the sea) meets the frame; right band: its mirror
        bool mirrored = false;
        for (int x = frame.X; x > 0; x -= w, mirrored = !mirrored)
            batch.Draw(texture, new Rectangle(x - w, frame.Y, w, frame.Height), null, Dim, 0f, Vector2.Zero,
                mirrored ? SpriteEffects.FlipHorizontally : SpriteEffects.None, 0f);
        mirrored = false;
        for (int x = frame.X + frame.Width; x < pp.BackBufferWidth; x += w, mirrored = !mirrored)
            batch.Draw(texture, new Rectangle(x, frame.Y, w, frame.Height), null, Dim, 0f, Vector2.Zero,
                mirrored ? SpriteEffects.None : SpriteEffects.FlipHorizontally, 0f);
        batch.End();
    }

    private GpuTexture? Picture(GraphicsDevice device)
    {
        if (looked) return picture;
        looked = true;
        var sprite = world.Resources.LoadSprite(SteadyPour.Game.LetterboxArt.Path);
        if (sprite?.Texture is not { } t) return null;
        // the sprite's own rectangle (it may share a page with others); pixel rows run from the top
        var r = sprite.Rect;
        var pixels = new byte[r.Width * r.Height * 4];
        for (int j = 0; j < r.Height; j++)
        {
            int row = t.Height - 1 - (r.Y + r.Height - 1 - j);
            Array.Copy(t.Pixels, (row * t.Width + r.X) * 4, pixels, j * r.Width * 4, r.Width * 4);
        }
        picture = new GpuTexture(device, r.Width, r.Height);
        picture.SetData(pixels);
        return picture;
    }

    public void Dispose()
    {
        batch?.Dispose();
        picture?.Dispose();
    }
}
