using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace SteadyPour.Probe;

/// <summary>
/// The floor under the window's memory: a plain MonoGame window of the game's size with the game's back buffer,
/// stencil and vertical sync, drawing one small sprite for a number of seconds, then closing.
/// </summary>
public sealed class PlainWindow : Microsoft.Xna.Framework.Game
{
    private readonly double seconds;
    private SpriteBatch batch = null!;
    private Texture2D square = null!;

    private PlainWindow(double seconds)
    {
        this.seconds = seconds;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 720, PreferredBackBufferHeight = 1280,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8, SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
    }

    public static int Run(double seconds)
    {
        using var game = new PlainWindow(seconds);
        game.Run();
        return 0;
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        square = new Texture2D(GraphicsDevice, 64, 64);
        var white = new Color[64 * 64];
        Array.Fill(white, Color.White);
        square.SetData(white);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        batch.Begin();
        batch.Draw(square, new Rectangle(300, 600, 120, 120), Color.Orange);
        batch.End();
        if (gameTime.TotalGameTime.TotalSeconds >= seconds) Exit();
    }
}
