using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The art baked into atlas pages: the same pictures as painted, found again only for the same art code, rebuilt when damaged.</summary>
public class ArtAtlasTests
{
    private static string TempDir() => Directory.CreateTempSubdirectory("atlas").FullName;

    /// <summary>Every painter the game registers, as a configured world leaves them.</summary>
    private static IReadOnlyList<(string Path, Func<Sprite?> Paint)> GamePainters()
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = TempDir() });
        host.World.Log.Sink = null;
        GameSetup.Configure(host.World);
        return SharedArt.Painters;
    }

    private static Sprite Square(string name, Color colour, int w = 24, int h = 16)
    {
        var p = new PixelPainter(w, h);
        p.Fill(PixelPainter.Rect(new RectF(0, 0, w, h)), colour);
        return p.ToSprite(name, new Vector2(0.25f, 0.75f), new Vector4(1, 2, 3, 4), 50f);
    }

    private static Color At(Sprite s, int x, int y) => s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y);

    [Fact]
    public void Baked_pages_read_back_from_their_files_give_every_painted_sprite_pixel_for_pixel()
    {
        var painters = GamePainters();
        // the registered list is what gets baked: the game's list and the glasses, banners and panels registered beside it
        Assert.Contains(painters, p => p.Path == ArtPaths.Background);
        Assert.Contains(painters, p => p.Path == LocalBannerArt.BannerPaths[0]);
        Assert.Contains(painters, p => p.Path.StartsWith("Sprites/Glasses/", StringComparison.Ordinal));
        var painted = new Sprite?[painters.Count];
        Parallel.For(0, painters.Count, i => painted[i] = painters[i].Paint());
        var once = painters.Select((p, i) => (p.Path, (Func<Sprite?>)(() => painted[i]))).ToList();

        var dir = TempDir();
        ArtAtlas.Bake("k", once, Environment.ProcessorCount).Save(dir);
        var atlas = ArtAtlas.Load(dir, "k", verify: true, out var problem);
        Assert.True(atlas != null, problem);
        Assert.Equal(painters.Count, atlas!.Count);
        Assert.All(atlas.Pages, p => Assert.True(p.Width <= ArtAtlas.PageSide || p.Height <= ArtAtlas.PageSide + 2));

        for (int i = 0; i < painters.Count; i++)
        {
            var path = painters[i].Path;
            var want = painted[i]!;
            var got = atlas.Sprite(path)!;
            Assert.True(got != null, path);
            Assert.Equal((want.Rect.Width, want.Rect.Height), (got.Rect.Width, got.Rect.Height));
            Assert.Equal((want.Pivot, want.Border, want.PixelsPerUnit, want.Name), (got.Pivot, got.Border, got.PixelsPerUnit, got.Name));
            Assert.Equal(want.Texture.Filter, got.Texture.Filter);
            Assert.Equal(want.SolidRows, got.SolidRows);
            Assert.True(want.Opaque == got.Opaque, $"{path}: opaque {want.Opaque} baked as {got.Opaque}");
            int w = want.Rect.Width, h = want.Rect.Height;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (At(want, x, y) != At(got, x, y)) Assert.Fail($"{path} differs at ({x}, {y}): {At(want, x, y)} baked as {At(got, x, y)}");
            // a rim of the picture's own edge, so smooth sampling at its border sees what a texture of its own would
            for (int y = 0; y < h; y++)
            {
                Assert.Equal(At(want, 0, y), At(got, -1, y));
                Assert.Equal(At(want, w - 1, y), At(got, w, y));
            }
            for (int x = 0; x < w; x++)
            {
                Assert.Equal(At(want, x, 0), At(got, x, -1));
                Assert.Equal(At(want, x, h - 1), At(got, x, h));
            }
        }
        // every page has a white texel for plain-coloured meshes
        foreach (var page in atlas.Pages)
        {
            var (wx, wy) = page.WhiteTexel!.Value;
            Assert.Equal(Color.White, page.GetPixel(wx, page.Height - 1 - wy));
            Assert.Equal(Color.White, page.GetPixel(wx - 1, page.Height - wy));
        }

        // what is drawn one after the other shares a page (one draw call): a liquid's button disc, icon and bottle
        // parts; a glass's back and front (its mask is drawn apart, into the stencil)
        Texture2D PageOf(string path) => atlas.Sprite(path)!.Texture;
        var icons = atlas.Paths.Where(p => p.StartsWith(ArtPaths.ButtonIconsFolder, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(icons);
        foreach (var icon in icons)
        {
            var liquid = icon[ArtPaths.ButtonIconsFolder.Length..];
            foreach (var part in new[] { ArtPaths.ButtonBackgroundsFolder + liquid, ArtPaths.BottlesFolder + liquid + "_Back", ArtPaths.BottlesFolder + liquid + "_Front" })
                if (atlas.Sprite(part) != null) Assert.True(ReferenceEquals(PageOf(icon), PageOf(part)), $"{part} is not on the page of {icon}");
        }
        var backs = atlas.Paths.Where(p => p.StartsWith("Sprites/Glasses/", StringComparison.Ordinal) && p.EndsWith("_back", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(backs);
        foreach (var back in backs)
            Assert.True(ReferenceEquals(PageOf(back), PageOf(back[..^5] + "_front")), $"the front of {back} is on another page");
    }

    [Fact]
    public void Each_book_gets_pages_of_its_own_cut_to_what_it_holds()
    {
        // two glasses' parts and a wide banner: three books, none sharing a page with another
        var items = new List<AtlasPacker.Item>();
        for (int i = 0; i < 4; i++) items.Add(new(i, 100, 300, true, "Glass_1", "glass 1"));
        for (int i = 4; i < 6; i++) items.Add(new(i, 120, 200, true, "Glass_2", "glass 2"));
        items.Add(new(6, 900, 100, true, "Banners", "level"));
        var layout = AtlasPacker.Pack(items, 1024);

        var books = layout.Places.GroupBy(p => p.Page).ToDictionary(g => g.Key, g => g.Select(p => p.Item.Book).Distinct().ToList());
        Assert.All(books.Values, b => Assert.Single(b));
        foreach (var place in layout.Places)
        {
            var page = layout.Pages[place.Page];
            // inside its page with its rim, and clear of every other picture's rim
            Assert.InRange(place.X - 1, 0, page.Width - place.Item.Width - 2);
            Assert.InRange(place.Y - 1, 0, page.Height - place.Item.Height - 2);
            foreach (var other in layout.Places.Where(o => o.Page == place.Page && o.Item.Id != place.Item.Id))
                Assert.False(place.X - 1 < other.X + other.Item.Width + 1 && other.X - 1 < place.X + place.Item.Width + 1
                             && place.Y - 1 < other.Y + other.Item.Height + 1 && other.Y - 1 < place.Y + place.Item.Height + 1,
                    $"{place.Item.Id} overlaps {other.Item.Id}");
        }
        // a book's page is no bigger than its pictures need: the four 100 × 300 parts lie on one page of little waste
        var glass1 = layout.Pages[layout.Places.First(p => p.Item.Book == "glass 1").Page];
        Assert.True(glass1.Width * glass1.Height < 4 * 102 * 302 * 1.35, $"glass 1 on a page of {glass1.Width} x {glass1.Height}");
        Assert.Equal(3, layout.Pages.Count);
    }

    [Fact]
    public void The_key_follows_the_identity_of_the_painting_code()
    {
        Guid a = Guid.NewGuid(), b = Guid.NewGuid(), c = Guid.NewGuid();
        Assert.Equal(ArtCache.KeyOf(new[] { a, b }), ArtCache.KeyOf(new[] { a, b }));
        Assert.NotEqual(ArtCache.KeyOf(new[] { a, b }), ArtCache.KeyOf(new[] { a, c }));
        Assert.NotEqual(ArtCache.KeyOf(new[] { a, b }), ArtCache.KeyOf(new[] { b, a }));
        // the game's key is made from the game and engine assemblies, where every painter lives
        Assert.Equal(ArtCache.KeyOf(new[]
        {
            typeof(GameArt).Assembly.ManifestModule.ModuleVersionId, typeof(PixelPainter).Assembly.ManifestModule.ModuleVersionId,
        }), ArtCache.CurrentKey);
    }

    [Fact]
    public void A_changed_painter_finds_the_old_cache_stale_and_gets_a_new_one()
    {
        var data = TempDir();
        var log = new List<string>();
        string oldKey = ArtCache.KeyOf(new[] { Guid.NewGuid() }), newKey = ArtCache.KeyOf(new[] { Guid.NewGuid() });
        var red = new List<(string, Func<Sprite?>)> { ("Sprites/Test/Square", () => Square("Square", Color.Red)) };
        var blue = new List<(string, Func<Sprite?>)> { ("Sprites/Test/Square", () => Square("Square", Color.Blue)) };

        ArtCache.Rebuild(data, oldKey, red, 2, log: log.Add);
        Assert.Equal(Color.Red, At(ArtCache.Find(data, oldKey, true, log.Add)!.Sprite("Sprites/Test/Square")!, 5, 5));

        Assert.Null(ArtCache.Find(data, newKey, true, log.Add));
        Assert.Contains(log, l => l.Contains("baked from other art"));
        var rebuilt = ArtCache.Rebuild(data, newKey, blue, 2, log: log.Add);
        Assert.Equal(Color.Blue, At(rebuilt.Sprite("Sprites/Test/Square")!, 5, 5));
        Assert.Equal(Color.Blue, At(ArtCache.Find(data, newKey, true, log.Add)!.Sprite("Sprites/Test/Square")!, 5, 5));
        Assert.Null(ArtCache.Find(data, oldKey, true, log.Add));
        Assert.False(Directory.Exists(ArtCache.CacheDirectory(data) + ".new"));
    }

    public static TheoryData<string, Action<string>> Damages() => new()
    {
        { "no cache at all", dir => Directory.Delete(dir, true) },
        { "index missing", dir => File.Delete(Path.Combine(dir, ArtAtlas.IndexFile)) },
        { "index cut short", dir => Cut(Path.Combine(dir, ArtAtlas.IndexFile), 0.5) },
        { "index of junk", dir => File.WriteAllBytes(Path.Combine(dir, ArtAtlas.IndexFile), new byte[] { 7, 1, 2, 255, 9 }) },
        { "index longer than it says", dir => File.AppendAllText(Path.Combine(dir, ArtAtlas.IndexFile), "more") },
        { "page missing", dir => File.Delete(Path.Combine(dir, "page0.png")) },
        { "page cut short", dir => Cut(Path.Combine(dir, "page0.png"), 0.7) },
        { "page with a changed byte", dir => Flip(Path.Combine(dir, "page0.png")) },
        { "page swapped for another picture", dir => File.Copy(Path.Combine(dir, "page1.png"), Path.Combine(dir, "page0.png"), true) },
        { "page count one short of the pages", dir => Patch(dir, i => i.PageCount, BitConverter.GetBytes(1)) },
        { "sprite count of 2^31 - 1", dir => Patch(dir, i => i.SpriteCount, BitConverter.GetBytes(int.MaxValue)) },
        { "sprite count one more than there are", dir => Patch(dir, i => i.SpriteCount, BitConverter.GetBytes(3)) },
        { "sprite placed near 2^31 (wraps round into the page)", dir => Patch(dir, i => i.FirstRectX, BitConverter.GetBytes(int.MaxValue - 3)) },
        { "NaN pivot", dir => Patch(dir, i => i.FirstPivotX, BitConverter.GetBytes(float.NaN)) },
        { "infinite pixels per unit", dir => Patch(dir, i => i.FirstPivotX + 8, BitConverter.GetBytes(float.PositiveInfinity)) },
        { "index is a named pipe", dir => { File.Delete(Path.Combine(dir, ArtAtlas.IndexFile)); MakeFifo(Path.Combine(dir, ArtAtlas.IndexFile)); } },
        { "page is a named pipe", dir => { File.Delete(Path.Combine(dir, "page0.png")); MakeFifo(Path.Combine(dir, "page0.png")); } },
    };

    /// <summary>Where the fields a damage case changes lie in an index file.</summary>
    private sealed record IndexOffsets(int PageCount, int SpriteCount, int FirstRectX, int FirstPivotX);

    private static IndexOffsets Offsets(string file)
    {
        using var r = new BinaryReader(File.OpenRead(file), System.Text.Encoding.UTF8);
        int Pos() => (int)r.BaseStream.Position;
        r.ReadString(); r.ReadInt32(); r.ReadString();
        int pageCount = Pos();
        int pages = r.ReadInt32();
        for (int p = 0; p < pages; p++)
        {
            r.ReadString();
            r.ReadInt32(); r.ReadInt32(); r.ReadBoolean(); r.ReadInt32(); r.ReadInt32(); r.ReadInt64(); r.ReadString();
        }
        int spriteCount = Pos();
        r.ReadInt32();
        r.ReadString(); r.ReadString(); r.ReadInt32();
        int rectX = Pos();
        return new IndexOffsets(pageCount, spriteCount, rectX, rectX + 16);
    }

    private static void Patch(string dir, Func<IndexOffsets, int> where, byte[] value)
    {
        var file = Path.Combine(dir, ArtAtlas.IndexFile);
        var b = File.ReadAllBytes(file);
        value.CopyTo(b, where(Offsets(file)));
        File.WriteAllBytes(file, b);
    }

    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private static void Cut(string file, double keep)
    {
        var b = File.ReadAllBytes(file);
        File.WriteAllBytes(file, b[..(int)(b.Length * keep)]);
    }

    private static void Flip(string file)
    {
        var b = File.ReadAllBytes(file);
        b[b.Length / 2] ^= 0x10;
        File.WriteAllBytes(file, b);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_missing_cache_is_passed_over_and_rebuilt_without_a_throw(string damage, Action<string> spoil)
    {
        var data = TempDir();
        var painters = new List<(string, Func<Sprite?>)>
        {
            ("Sprites/Test/Red", () => Square("Red", Color.Red)),
            // taller than a page: one page of its own, so there are two pages to damage
            ("Sprites/Test/Tall", () => Square("Tall", Color.Green, 8, ArtAtlas.PageSide + 10)),
        };
        ArtCache.Rebuild(data, "key", painters, 2);
        Assert.NotNull(ArtCache.Find(data, "key", true));
        spoil(ArtCache.CacheDirectory(data));

        var log = new List<string>();
        Assert.True(ArtCache.Find(data, "key", true, log.Add) == null, damage + " was taken");
        if (damage != "no cache at all" && damage != "index missing") Assert.Single(log);
        var again = ArtCache.Rebuild(data, "key", painters, 2, log: log.Add);
        Assert.Equal(Color.Red, At(again.Sprite("Sprites/Test/Red")!, 3, 3));
        var found = ArtCache.Find(data, "key", true);
        Assert.NotNull(found);
        Assert.Equal(Color.Green, At(found!.Sprite("Sprites/Test/Tall")!, 3, ArtAtlas.PageSide));
    }

    [Theory]
    [InlineData("art-cache")]
    [InlineData("art-cache.new")]
    public void A_cache_folder_that_is_a_link_elsewhere_is_neither_emptied_nor_written(string linked)
    {
        var data = TempDir();
        var outside = TempDir();
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "someone else's");
        Directory.CreateSymbolicLink(Path.Combine(data, linked), outside);
        var log = new List<string>();

        var atlas = ArtCache.Rebuild(data, "key", new List<(string, Func<Sprite?>)> { ("Sprites/Test/Red", () => Square("Red", Color.Red)) }, 1, log: log.Add);

        Assert.Equal(Color.Red, At(atlas.Sprite("Sprites/Test/Red")!, 3, 3));
        Assert.Equal(new[] { "keep.txt" }, Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        Assert.Contains("leads out of the data folder", Assert.Single(log));
    }

    [Fact]
    public void A_page_that_breaks_after_it_was_checked_reads_as_transparent_with_one_log_line()
    {
        var data = TempDir();
        ArtCache.Rebuild(data, "key", new List<(string, Func<Sprite?>)> { ("Sprites/Test/Red", () => Square("Red", Color.Red)) }, 1);
        var log = new List<string>();
        var atlas = ArtCache.Find(data, "key", true, log.Add)!;
        Flip(Path.Combine(ArtCache.CacheDirectory(data), "page0.png"));
        var sprite = atlas.Sprite("Sprites/Test/Red")!;
        Assert.Equal(0, sprite.Texture.GetAlpha(sprite.Rect.X + 3, sprite.Rect.Y + 3));
        Assert.Single(log);
    }

}

/// <summary>Sets the process's atlas for a moment, so it runs alone.</summary>
[CollectionDefinition("shared art atlas", DisableParallelization = true)]
public class SharedArtAtlasCollection { }

[Collection("shared art atlas")]
public class SharedArtAtlasTests
{
    [Fact]
    public void A_sprite_from_the_atlas_is_used_for_its_path_and_paths_it_lacks_are_painted()
    {
        var world = new HeadlessHost(new WorldOptions { DataDirectory = Directory.CreateTempSubdirectory("atlas").FullName }).World;
        world.Log.Sink = null;
        GameArt.Register(world);
        var white = GameArt.Sprites.First(s => s.Path == ArtPaths.WhiteBg).Make;
        var atlas = ArtAtlas.Bake("k", new List<(string, Func<Sprite?>)> { (ArtPaths.WhiteBg, white) }, 1);
        var before = SharedArt.Atlas;
        SharedArt.Atlas = atlas;
        try
        {
            Assert.Same(atlas.Pages[0], world.Resources.LoadSprite(ArtPaths.WhiteBg)!.Texture);
            var painted = world.Resources.LoadSprite(ArtPaths.StarFilled)!;
            Assert.DoesNotContain(painted.Texture, atlas.Pages);
        }
        finally { SharedArt.Atlas = before; }
    }
}
