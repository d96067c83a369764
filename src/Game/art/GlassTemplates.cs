/*
 * Registers two kinds of resource by path: sprite painters, through SharedArt, and templates,
 * which are functions that build a tree of game objects in the world they are given. Register only
 * records them; the Build methods run later and load their sprites by path, so the strings used in
 * both places must agree. A built glass has its root at the foot, with child sprites, a mask and
 * empty marker objects placed from the GlassShape, and the scripts on the root. Liquid, bubble,
 * target line, decoration and straw are separate templates.
 */
using System.Globalization;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Registers the glasses, their liquid layers, bubbles, target lines, decorations and straws, all painted in
/// code on first use, and the drink preview scene.
/// </summary>
public static class GlassTemplates
{
    public const string GlassPrefabFolder = "Prefabs/Glasses/";
    public const string LiquidPrefab = "Prefabs/Liquids/LiquidInGlass";
    public const string BubblePrefab = "Prefabs/Liquids/FizzyBubble";
    public const string TargetLinePrefab = "Prefabs/GlassEssentials/TargetLine";
    public const string PreviewScene = "DrinksPreview";

    /// <summary>
    /// DrinksPreviewScene loads this path through its own copy of the string, so the two must
    /// change together.
    /// </summary>
    private const string BandSprite = "Sprites/Liquids/Band";
    private const string DropSprite = "Sprites/Liquids/Drop";
    private const string LineSprite = "Sprites/GlassEssentials/TargetLine";

    /// <summary>Decorations a glass offers on its rim, "addition_id" 1 … 9.</summary>
    public static readonly IReadOnlyList<string> Decorations =
        new[] { "LemonSlice", "LimeSlice", "OrangeSlice", "Cherry", "Umbrella", "Mint", "PineappleWedge", "Strawberry", "Olive" };

    /// <summary>Straws, "straw_id" 1 … 3 (the shot glasses have none).</summary>
    public static readonly IReadOnlyList<string> Straws = new[] { "StrawRed", "StrawGreen", "StrawBlue" };

    /// <summary>
    /// Matched to Straws by index. A straw added there without an entry here makes RegisterGlass
    /// throw an index error.
    /// </summary>
    private static readonly (Color A, Color B, float Width)[] StrawLooks =
    {
        (new Color(0.93f, 0.2f, 0.27f, 1f), new Color(1f, 0.97f, 0.94f, 1f), 0.1f),
        (new Color(0.45f, 0.82f, 0.24f, 1f), new Color(1f, 0.97f, 0.94f, 1f), 0.1f),
        (new Color(0.16f, 0.55f, 0.93f, 1f), new Color(1f, 0.88f, 0.3f, 1f), 0.08f),
    };

    /// <summary>
    /// The builders look up paths only when they run, so the order of these calls is free as long
    /// as Register has finished before the first template is built.
    /// </summary>
    public static void Register(World world)
    {
        var res = world.Resources;
        SharedArt.Register(world, "Sprites/Bubbles/bubble1", () => DecorationArt.BubbleRing("bubble1"));
        SharedArt.Register(world, "Sprites/Bubbles/bubble2", () => DecorationArt.BubbleDot("bubble2"));
        SharedArt.Register(world, BandSprite, () => DecorationArt.Band("Band"));
        SharedArt.Register(world, DropSprite, () => DecorationArt.Drop("Drop"));
        SharedArt.Register(world, LineSprite, () => DecorationArt.TargetLine("TargetLine"));
        res.RegisterTemplate(LiquidPrefab, BuildLiquid);
        res.RegisterTemplate(BubblePrefab, BuildBubble);
        res.RegisterTemplate(TargetLinePrefab, BuildTargetLine);
        RegisterDecorations(world);
        foreach (var shape in GlassShapes.All) RegisterGlass(world, shape);
        // The preview scene loads the band sprite registered above, so it depends on this method
        // having run for the same world.
        world.RegisterScene(PreviewScene, DrinksPreviewScene.Build);
    }

    /// <summary>
    /// GlassPath(3) gives "Prefabs/Glasses/Glass_3". It does not check that such a glass exists.
    /// The invariant culture keeps the path the same on every system language.
    /// </summary>
    public static string GlassPath(int id) => GlassPrefabFolder + "Glass_" + id.ToString(CultureInfo.InvariantCulture);

    // ---- glasses ----

    private static void RegisterGlass(World world, GlassShape g)
    {
        string id = g.id.ToString(CultureInfo.InvariantCulture);
        // A common prefix for the three sprites. BuildGlass receives it and appends the same
        // "_back", "_front" and "_mask", so the suffixes must match there.
        string baseName = "Sprites/Glasses/Glass_" + id;
        SharedArt.Register(world, baseName + "_back", () => GlassArt.PaintBack(g, "Glass_" + id + "_back"));
        SharedArt.Register(world, baseName + "_front", () => GlassArt.PaintFront(g, "Glass_" + id + "_front"));
        SharedArt.Register(world, baseName + "_mask", () => GlassArt.PaintMask(g, "Glass_" + id + "_mask"));
        // Stays empty for a glass with takesStraw false, whose straw selector then gets an empty
        // list. The template lambda below keeps this list, and it is complete before any glass can
        // be built from it.
        var strawPaths = new List<string>();
        if (g.takesStraw)
        {
            for (int index = 0; index < Straws.Count; index++)
            {
                int k = index; // each factory keeps its own straw
                string path = "Prefabs/Straws/Glass_" + id + "_" + Straws[k];
                string sprite = "Sprites/Straws/Glass_" + id + "_" + Straws[k];
                var look = StrawLooks[k];
                // Longer than the inside is deep, so that the end can stand out above the rim: 3.0
                // + 0.8 = 3.8 units for the Highball. As the length depends on the glass, each
                // glass has its own straw sprites.
                float length = g.InsideHeight + 0.8f;
                SharedArt.Register(world, sprite, () => DecorationArt.Straw(Straws[k] + "_" + id, length, look.Width, look.A, look.B));
                world.Resources.RegisterTemplate(path, w => BuildStraw(w, Straws[k], sprite));
                // Added in the order of Straws, so a given position means the same straw in every
                // glass that takes one.
                strawPaths.Add(path);
            }
        }
        // The builder uses the world passed in when it runs, not the one captured at registration.
        world.Resources.RegisterTemplate(GlassPath(g.id), w => BuildGlass(w, g, baseName, strawPaths));
    }

    /// <summary>
    /// Heights are measured from the foot, which is the root's origin. The children are made first
    /// and the scripts attached last, so markers and sprites are in place by then. Child names are
    /// plain strings: before renaming one, search for other code that finds it by name.
    /// </summary>
    private static GameObject BuildGlass(World world, GlassShape g, string sprites, List<string> strawPaths)
    {
        var root = new GameObject("Glass_" + g.id.ToString(CultureInfo.InvariantCulture), world);
        var t = root.Transform;
        Sprite(world, "GlassBack", t, sprites + "_back", GlassRenderOrder.GlassBack);

        var mask = GameObject.Create("LiquidMask", t);
        // The mask sprite has its pivot on its top edge, so it is hung from the rim and reaches
        // down to the inside bottom: from 3.28 to 0.28 for the Highball.
        mask.Transform.LocalPosition = new Vector3(0f, g.RimY, 0f);
        mask.AddComponent<SpriteMask>(m => m.Sprite = world.Resources.LoadSprite(sprites + "_mask"));

        Marker("LiquidLevelZero", t, 0f, g.bottom);
        Marker("MinLiquid", t, 0f, g.bottom);
        // The highest level stays 0.03 below the rim; for the Highball the markers span 0.28 to
        // 3.25.
        Marker("MaxLiquid", t, 0f, g.RimY - 0.03f);
        Marker("TargetLines", t, 0f, 0f);
        Sprite(world, "GlassFront", t, sprites + "_front", GlassRenderOrder.GlassFront);
        // The two ends are children of Edge, so their height of 0 means rim height. They use the
        // widest half width, not the rim's: 1.04 for the Pint, whose rim is only 1.0.
        var edge = Marker("Edge", t, 0f, g.RimY);
        Marker("EdgeLeft", edge.Transform, -g.MaxHalf, 0f);
        Marker("EdgeRight", edge.Transform, g.MaxHalf, 0f);

        // The middle of the right wall at rim height, (0.835, 3.28) for the Highball. The offsets
        // in RegisterDecorations are measured from this point.
        var border = Marker("GlassBorderAddon", t, g.RimHalf + g.wall * 0.5f, g.RimY);
        // Order matters, since a decoration is chosen by its number. The prefix must match the one
        // RegisterDecorations uses for its templates.
        border.AddComponent<GlassAddonsSelector>(s =>
            s.addonsPrefabsList = new GameObjectsList(world, Decorations.Select(d => "Prefabs/Decorations/" + d)));
        // Starts left of the centre by 30 % of the rim's half width and just above the inside
        // bottom: (-0.24, 0.33) for the Highball.
        var straw = Marker("GlassStrawAddon", t, -g.RimHalf * 0.3f, g.bottom + 0.05f);
        straw.AddComponent<GlassAddonsSelector>(s => s.addonsPrefabsList = new GameObjectsList(world, strawPaths));

        // Two sprays leave from rim height. The first covers the full opening with 22 slower drops
        // spread over 55 degrees; the second sends 12 faster ones, within 20 degrees, from the
        // middle half of it.
        Splash(world, "SplashParticles", t, g.RimY, 2f * g.RimHalf, 22, 2.2f, 4.6f, 55f);
        Splash(world, "SplashCenterParticles", t, g.RimY, g.RimHalf, 12, 3.5f, 6f, 20f);

        root.AddComponent<GlassEdge>();
        root.AddComponent<WaveGenerator>(w =>
        {
            // a faint ripple stays after every pour
            w.minimalAmplitude = 0.1f;
            w.targetFrequency = 400f;
        });
        root.AddComponent<DrinkTargets>();
        root.AddComponent<GlassFillingUpController>();
        root.AddComponent<LiquidSpawner>();
        root.AddComponent<GlassAddons>();
        root.AddComponent<GlassMoveTo>(m =>
        {
            m.angle = 0f;
            m.angleAnimationTime = 0.5f;
            m.animationTime = 1f;
        });
        root.AddComponent<OverflowSplashController>();
        return root;
    }

    private static GameObject Marker(string name, Transform parent, float x, float y)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return go;
    }

    /// <summary>
    /// Sets no position: the glass back and front both have their pivot at the foot's centre, so
    /// they line up at the parent's origin.
    /// </summary>
    private static SpriteRenderer Sprite(World world, string name, Transform parent, string sprite, int order)
    {
        var go = GameObject.Create(name, parent);
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite(sprite);
            r.SortingLayer = GlassRenderOrder.Layer;
            r.SortingOrder = order;
        });
    }

    private static void Splash(World world, string name, Transform parent, float y, float width, int count,
        float minSpeed, float maxSpeed, float spread)
    {
        var go = Marker(name, parent, 0f, y);
        go.AddComponent<SplashParticles>(p =>
        {
            p.sprite = world.Resources.LoadSprite(DropSprite);
            p.count = count;
            p.minSpeed = minSpeed;
            p.maxSpeed = maxSpeed;
            p.spreadDegrees = spread;
            p.emitterWidth = width;
            p.SortingLayer = GlassRenderOrder.Layer;
            p.SortingOrder = GlassRenderOrder.Splash;
        });
    }

    // ---- liquid pieces ----

    private static GameObject BuildLiquid(World world)
    {
        // The mesh is drawn below its two light bands, and the bubbles come above them but behind
        // the glass front. The renderer and bands are added before Liquid and
        // FizzyBubblesController, so both scripts find them present.
        var root = new GameObject("LiquidInGlass", world);
        root.AddComponent<MeshRenderer>(r =>
        {
            r.SortingLayer = GlassRenderOrder.Layer;
            r.SortingOrder = GlassRenderOrder.Liquid;
        });
        Band(world, "BrighterIllumination", root.Transform, IlluminationLevel.Brighter, GlassRenderOrder.BrighterBand);
        Band(world, "BrightestIllumination", root.Transform, IlluminationLevel.Brightest, GlassRenderOrder.BrightestBand);
        root.AddComponent<Liquid>();
        root.AddComponent<FizzyBubblesController>();
        return root;
    }

    private static void Band(World world, string name, Transform parent, IlluminationLevel level, int order)
    {
        var go = GameObject.Create(name, parent);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite(BandSprite);
            r.DrawMode = SpriteDrawMode.Sliced;
            // With no size the band shows nothing until other code sets one.
            r.Size = Vector2.Zero;
            r.SortingLayer = GlassRenderOrder.Layer;
            r.SortingOrder = order;
        });
        // Both bands use the same sprite; this level is what tells them apart.
        go.AddComponent<LiquidIllumination>(i => i.illuminationLevel = level);
    }

    private static GameObject BuildBubble(World world)
    {
        var root = new GameObject("FizzyBubble", world);
        root.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite("Sprites/Bubbles/bubble1");
            r.SortingLayer = GlassRenderOrder.Layer;
            r.SortingOrder = GlassRenderOrder.Bubbles;
        });
        return root;
    }

    private static GameObject BuildTargetLine(World world)
    {
        var root = new GameObject("TargetLine", world);
        root.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite(LineSprite);
            r.DrawMode = SpriteDrawMode.Sliced;
            // Only the thickness is fixed here. The width starts at 0, so the line stays invisible
            // until it is fitted to a glass.
            r.Size = new Vector2(0f, 0.14f);
            r.SortingLayer = GlassRenderOrder.Layer;
            r.SortingOrder = GlassRenderOrder.TargetLine;
        });
        root.AddComponent<TargetLine>();
        return root;
    }

    // ---- decorations and straws ----

    private static void RegisterDecorations(World world)
    {
        // A new decoration needs its name in Decorations, a sprite under the same name and an
        // entry in the placement table. A missing placement throws during registration, while a
        // missing sprite goes unnoticed until the template is built.
        var res = world.Resources;
        SharedArt.Register(world, "Sprites/Decorations/LemonSlice",
            () => DecorationArt.CitrusSlice("LemonSlice", new Color(0.98f, 0.84f, 0.12f, 1f), new Color(1f, 0.93f, 0.45f, 1f)));
        SharedArt.Register(world, "Sprites/Decorations/LimeSlice",
            () => DecorationArt.CitrusSlice("LimeSlice", new Color(0.3f, 0.66f, 0.16f, 1f), new Color(0.66f, 0.88f, 0.36f, 1f)));
        SharedArt.Register(world, "Sprites/Decorations/OrangeSlice",
            () => DecorationArt.CitrusSlice("OrangeSlice", new Color(0.98f, 0.52f, 0.08f, 1f), new Color(1f, 0.7f, 0.28f, 1f)));
        SharedArt.Register(world, "Sprites/Decorations/Cherry", () => DecorationArt.Cherry("Cherry"));
        SharedArt.Register(world, "Sprites/Decorations/Umbrella", () => DecorationArt.Umbrella("Umbrella"));
        SharedArt.Register(world, "Sprites/Decorations/Mint", () => DecorationArt.Mint("Mint"));
        SharedArt.Register(world, "Sprites/Decorations/PineappleWedge", () => DecorationArt.PineappleWedge("PineappleWedge"));
        SharedArt.Register(world, "Sprites/Decorations/Strawberry", () => DecorationArt.Strawberry("Strawberry"));
        SharedArt.Register(world, "Sprites/Decorations/Olive", () => DecorationArt.Olive("Olive"));
        // where each piece sits against the right end of the rim, and how it leans
        var placement = new Dictionary<string, (Vector2 Offset, float Angle)>
        {
            // a wheel is slit to its middle and pushed onto the rim: its centre sits on the rim's top, over the wall
            ["LemonSlice"] = (new Vector2(0f, -0.02f), 0f),
            ["LimeSlice"] = (new Vector2(0f, -0.02f), 0f),
            ["OrangeSlice"] = (new Vector2(0f, -0.02f), 0f),
            ["Cherry"] = (new Vector2(-0.08f, 0.02f), 0f),
            ["Umbrella"] = (new Vector2(-0.12f, -0.25f), 24f),
            ["Mint"] = (new Vector2(-0.12f, -0.02f), 0f),
            ["PineappleWedge"] = (new Vector2(0.02f, 0f), 0f),
            ["Strawberry"] = (new Vector2(0f, 0f), 0f),
            ["Olive"] = (new Vector2(-0.1f, 0f), 0f),
        };
        foreach (var name in Decorations)
        {
            var (offset, angle) = placement[name];
            // The loop variable and the unpacked offset and angle are new in each pass, so every
            // template keeps its own values without an extra copy.
            res.RegisterTemplate("Prefabs/Decorations/" + name, w =>
            {
                var root = new GameObject(name, w);
                // Offset and lean go on a child, which leaves the root free to sit exactly on the
                // glass's marker. With its root on the Highball's marker, the umbrella lands at
                // (0.835 - 0.12, 3.28 - 0.25) = (0.715, 3.03).
                var look = GameObject.Create(name + "Sprite", root.Transform);
                look.Transform.LocalPosition = new Vector3(offset, 0f);
                look.Transform.LocalRotation = angle;
                look.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = w.Resources.LoadSprite("Sprites/Decorations/" + name);
                    r.SortingLayer = GlassRenderOrder.Layer;
                    r.SortingOrder = GlassRenderOrder.Decoration;
                });
                return root;
            });
        }
    }

    private static GameObject BuildStraw(World world, string name, string sprite)
    {
        var root = new GameObject(name, world);
        var look = GameObject.Create(name + "Sprite", root.Transform);
        // The tilt sits on the child, so whoever places the root can set its position and rotation
        // without undoing it.
        look.Transform.LocalRotation = -12f;
        look.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite(sprite);
            r.SortingLayer = GlassRenderOrder.Layer;
            // Sorted between the glass back and the liquid, so poured liquid is drawn over the
            // straw.
            r.SortingOrder = GlassRenderOrder.Straw;
        });
        return root;
    }
}
