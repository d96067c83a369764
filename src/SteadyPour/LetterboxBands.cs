using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SteadyPour.Engine;
using XColor = Microsoft.Xna.Framework.Color;

namespace SteadyPour;

/// <summary>
/// The bands beside the game's frame in a wide window: the beach picture of the game's art, its sea side
/// against the frame, mirrored outwards as far as the band goes, and a little dimmer than the frame.
/// Without that picture (a scene that has not registered the game's art) the bands take the camera's colour.
/// The picture is drawn from its atlas page on the GPU, so it does not depend on the page's pixels, which are
/// dropped once uploaded.
/// </summary>
public sealed class LetterboxBands : IDisposable
{
    private static readonly XColor Dim = new(0.82f, 0.82f, 0.86f, 1f);

    private readonly World world;
    private SpriteBatch? batch;
    private Sprite? sprite;
    private bool looked;

    public LetterboxBands(World world) => this.world = world;

    public void Draw(GraphicsDevice device, (int X, int Y, int Width, int Height) frame, Engine.Color background, TextureCache textures)
    {
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        device.Clear(new XColor(background.r, background.g, background.b));
        var picture = Picture();
        if (picture == null) return;
        var page = textures.Get(picture.Texture);
        // the sprite's rectangle counts rows from the bottom of its page; the GPU copy from the top
        var r = picture.Rect;
        var source = new Rectangle(r.X, picture.Texture.Height - r.Y - r.Height, r.Width, r.Height);
        batch ??= new SpriteBatch(device);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        float k = frame.Height / (float)r.Height;
        int w = Math.Max(1, (int)MathF.Ceiling(r.Width * k));
        // left band: the picture's right edge (the sea) meets the frame; right band: its mirror
        bool mirrored = false;
        for (int x = frame.X; x > 0; x -= w, mirrored = !mirrored)
            batch.Draw(page, new Rectangle(x - w, frame.Y, w, frame.Height), source, Dim, 0f, Vector2.Zero,
                mirrored ? SpriteEffects.FlipHorizontally : SpriteEffects.None, 0f);
        mirrored = false;
        for (int x = frame.X + frame.Width; x < pp.BackBufferWidth; x += w, mirrored = !mirrored)
            batch.Draw(page, new Rectangle(x, frame.Y, w, frame.Height), source, Dim, 0f, Vector2.Zero,
                mirrored ? SpriteEffects.None : SpriteEffects.FlipHorizontally, 0f);
        batch.End();
    }

    private Sprite? Picture()
    {
        if (looked) return sprite;
        looked = true;
        sprite = world.Resources.LoadSprite(SteadyPour.Game.LetterboxArt.Path);
        return sprite;
    }

    public void Dispose() => batch?.Dispose();
}
