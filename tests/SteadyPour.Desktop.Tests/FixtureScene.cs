using System.Numerics;
using SteadyPour.Engine;
using Color = SteadyPour.Engine.Color;
using Texture2D = SteadyPour.Engine.Texture2D;

namespace SteadyPour.Desktop.Tests;

/// <summary>
/// A scene with one of each thing the renderer must get right, at known places. With a 360 × 640 window and
/// camera size 5 a world unit is 64 pixels and the world origin is pixel (180, 320), y up.
/// </summary>
public static class FixtureScene
{
    public const string Name = "RendererFixture";
    public const int Width = 360, Height = 640;
    public const string PolishText = "Zażółć gęślą jaźń";

    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    public static readonly Color SpriteRed = new(1f, 0f, 0f);
    public static readonly Color InsideGreen = new(0f, 1f, 0f);
    public static readonly Color OutsideBlue = new(0f, 0f, 1f);
    public static readonly Color TextYellow = new(1f, 1f, 0f);

    // where things are, in screen pixels (origin bottom-left)
    public static readonly Vector2 SpriteCentre = new(84, 480);      // world (-1.5, 2.5), 1 × 1 unit
    public static readonly Vector2 MaskCentre = new(244, 320);       // world (1, 0), circle of radius 1 unit
    public const float MaskRadius = 64f;
    public const float GreenHalf = 128f;                             // the inside mesh: 4 × 4 units
    public const float BlueHalf = 96f;                               // the outside mesh: 3 × 3 units
    public static readonly RectF TextBox = new(20, 40, 320, 90);
    public static readonly Color TextureOrange = new(1f, 0.5f, 0f);
    /// <summary>A textured mesh: the lower half of its texture orange, the upper half white; centre pixel (64, 288).</summary>
    public static readonly Vector2 TexturedCentre = new(64, 288);
    public static readonly Color ClippedMagenta = new(1f, 0f, 1f);
    /// <summary>A screen-space square whose clip rectangle keeps only its left half.</summary>
    public static readonly RectF ClippedSquare = new(250, 480, 80, 80);
    // two more masks side by side, overlapping: an item inside the first, then one inside the second drawn over both
    public static readonly Vector2 FirstDiscCentre = new(60, 600), SecondDiscCentre = new(90, 600);
    public const float SmallDiscRadius = 24f;
    public static readonly Color FirstPurple = new(0.5f, 0f, 0.5f);
    public static readonly Color SecondCyan = new(0f, 1f, 1f);
    /// <summary>A line whose box lies wholly left of the screen and which runs out of it far enough to show, ringed in teal.</summary>
    public static readonly RectF OverflowBox = new(-420, 150, 400, 40);
    public const string OverflowText = "A line much too long for its box, running out of it";
    public static readonly Color OverflowPink = new(1f, 0.55f, 0.55f);
    public static readonly Color OutlineTeal = new(0f, 0.6f, 0.6f);
    // two opaque pictures big enough to be drawn without blending (160 × 160 texels, 25.6 screen pixels a side):
    // one solid in the open, one half see-through over the red sprite's corner
    public static readonly Vector2 SolidCentre = new(180, 560), SeeThroughCentre = new(110, 506);
    public static readonly Color SolidGreen = new(0.2f, 0.8f, 0.4f);
    public static readonly Color SeeThroughBlue = new(0f, 0f, 1f, 0.5f);

    public static void Start(World world)
    {
        world.RegisterScene(Name, Build);
        world.LoadSceneNow(Name);
    }

    private static void Build(World world)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        camera.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = Background; });

        var sprite = new GameObject("Sprite", world);
        sprite.Transform.Position = new Vector3(-1.5f, 2.5f, 0f);
        sprite.AddComponent<SpriteRenderer>(r => { r.Sprite = new Sprite(Solid(100, 100)); r.Color = SpriteRed; });

        var maskObject = new GameObject("Mask", world);
        maskObject.Transform.Position = new Vector3(1f, 0f, 0f);
        var mask = maskObject.AddComponent<SpriteMask>(m => m.Sprite = new Sprite(Disc(200)));

        AddQuad(world, "Inside", 2f, InsideGreen, 2, mask, MaskInteraction.VisibleInsideMask);
        AddQuad(world, "Outside", 1.5f, OutsideBlue, 1, mask, MaskInteraction.VisibleOutsideMask);

        AddTexturedQuad(world);

        var first = SmallMask(world, "FirstDisc", FirstDiscCentre);
        var second = SmallMask(world, "SecondDisc", SecondDiscCentre);
        AddQuad(world, "InFirst", 0.5f, FirstPurple, 3, first, MaskInteraction.VisibleInsideMask, ToWorld(FirstDiscCentre));
        AddQuad(world, "InSecond", 1f, SecondCyan, 4, second, MaskInteraction.VisibleInsideMask, ToWorld((FirstDiscCentre + SecondDiscCentre) / 2));

        var opaque = new Sprite(Solid(160, 160), new RectInt(0, 0, 160, 160), new Vector2(0.5f, 0.5f), 400f);
        foreach (var (name, at, colour) in new[] { ("Solid", SolidCentre, SolidGreen), ("SeeThrough", SeeThroughCentre, SeeThroughBlue) })
        {
            var go = new GameObject(name, world);
            go.Transform.Position = ToWorld(at);
            go.AddComponent<SpriteRenderer>(r => { r.Sprite = opaque; r.Color = colour; r.SortingOrder = 5; });
        }

        var white = new Sprite(Solid(8, 8));
        new GameObject("Screen items", world).AddComponent<ScreenItems>(t => t.Square = white);
    }

    // 64 screen pixels per unit, the view centred on the origin
    private static Vector3 ToWorld(Vector2 screen) => new((screen.X - Width / 2f) / 64f, (screen.Y - Height / 2f) / 64f, 0f);

    private static SpriteMask SmallMask(World world, string name, Vector2 centre)
    {
        var go = new GameObject(name, world);
        go.Transform.Position = ToWorld(centre);
        // 75 pixels at 100 a unit: a radius of 0.375 units, 24 screen pixels
        return go.AddComponent<SpriteMask>(m => m.Sprite = new Sprite(Disc(75)));
    }

    private static void AddQuad(World world, string name, float half, Color colour, int order, SpriteMask mask, MaskInteraction interaction,
        Vector3? at = null)
    {
        var go = new GameObject(name, world);
        go.Transform.Position = at ?? new Vector3(1f, 0f, 0f);
        go.AddComponent<MeshRenderer>(r =>
        {
            var mesh = r.Mesh;
            mesh.EnsureCapacity(4, 6);
            mesh.Vertices[0] = new Vector3(-half, -half, 0); mesh.Vertices[1] = new Vector3(half, -half, 0);
            mesh.Vertices[2] = new Vector3(-half, half, 0); mesh.Vertices[3] = new Vector3(half, half, 0);
            for (int i = 0; i < 4; i++) mesh.Colors[i] = Color.White;
            int[] tris = { 0, 1, 2, 1, 3, 2 };
            tris.CopyTo(mesh.Triangles, 0);
            mesh.VertexCount = 4;
            mesh.IndexCount = 6;
            r.Color = colour;
            r.SortingOrder = order;
            r.Mask = mask;
            r.MaskInteraction = interaction;
        });
    }

    private static void AddTexturedQuad(World world)
    {
        var texture = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) texture.SetPixel(x, y, y < 2 ? TextureOrange : Color.White);
        texture.Filter = false;
        var go = new GameObject("Textured", world);
        go.Transform.Position = new Vector3(-1.8125f, -0.5f, 0f);
        go.AddComponent<MeshRenderer>(r =>
        {
            var mesh = r.Mesh;
            mesh.EnsureCapacity(4, 6);
            mesh.Vertices[0] = new Vector3(-0.5f, -0.9f, 0); mesh.Vertices[1] = new Vector3(0.5f, -0.9f, 0);
            mesh.Vertices[2] = new Vector3(-0.5f, 0.9f, 0); mesh.Vertices[3] = new Vector3(0.5f, 0.9f, 0);
            mesh.Uv[0] = new Vector2(0, 0); mesh.Uv[1] = new Vector2(1, 0); mesh.Uv[2] = new Vector2(0, 1); mesh.Uv[3] = new Vector2(1, 1);
            for (int i = 0; i < 4; i++) mesh.Colors[i] = Color.White;
            int[] tris = { 0, 1, 2, 1, 3, 2 };
            tris.CopyTo(mesh.Triangles, 0);
            mesh.VertexCount = 4;
            mesh.IndexCount = 6;
            r.Texture = texture;
        });
    }

    private static Texture2D Solid(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, Color.White);
        return t;
    }

    private static Texture2D Disc(int size)
    {
        var t = new Texture2D(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                t.SetPixel(x, y, dx * dx + dy * dy <= r * r ? Color.White : Color.Clear);
            }
        return t;
    }

    /// <summary>
    /// The Polish line centred in <see cref="TextBox"/>, the line running out of <see cref="OverflowBox"/>, then the clipped square, both in screen space. The clipped
    /// item comes last so the next frame shows whether its scissor outlived it.
    /// </summary>
    private sealed class ScreenItems : Component, IDrawable
    {
        public Sprite Square = null!;

        public void Emit(DrawList list)
        {
            list.Add(new DrawItem
            {
                Kind = DrawKind.Text,
                ScreenSpace = true,
                Transform = Matrix3x2.CreateTranslation(TextBox.X, TextBox.Y),
                Rect = new RectF(0, 0, TextBox.Width, TextBox.Height),
                Text = PolishText,
                FontSize = 30f,
                Align = TextAlign.MiddleCenter,
                Color = TextYellow,
            });
            list.Add(new DrawItem
            {
                Kind = DrawKind.Text,
                ScreenSpace = true,
                Transform = Matrix3x2.CreateTranslation(OverflowBox.X, OverflowBox.Y),
                Rect = new RectF(0, 0, OverflowBox.Width, OverflowBox.Height),
                Text = OverflowText,
                FontSize = 24f,
                Align = TextAlign.MiddleLeft,
                Color = OverflowPink,
                OutlineWidth = 3f,
                OutlineColor = OutlineTeal,
            });
            var sq = ClippedSquare;
            list.Add(new DrawItem
            {
                Kind = DrawKind.Sprite,
                ScreenSpace = true,
                Transform = Matrix3x2.CreateTranslation(sq.X, sq.Y),
                Sprite = Square,
                Rect = new RectF(0, 0, sq.Width, sq.Height),
                Color = ClippedMagenta,
                FillAmount = 1f,
                HasClip = true,
                Clip = new RectF(sq.X, sq.Y, sq.Width / 2, sq.Height),
            });
        }
    }
}
