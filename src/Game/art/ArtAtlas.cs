using System.Numerics;
using System.Text;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The game's art baked into texture pages: each picture painted once, copied into a page with a one-pixel rim
/// of its own edge (so smooth sampling at its border sees what it would see on a texture of its own), and found
/// again by resource path. On disk an atlas is PNG pages plus a small binary index ("atlas.idx") that carries
/// every sprite's place, pivot, borders and solid-row counts, so a sprite is usable without its page's pixels.
/// </summary>
public sealed class ArtAtlas
{
    public const string IndexFile = "atlas.idx";
    public const int PageSide = 1024;
    private const string Magic = "SPATLAS";
    private const int FormatVersion = 2;

    private readonly Dictionary<string, Sprite> sprites;

    private ArtAtlas(string key, IReadOnlyList<Texture2D> pages, Dictionary<string, Sprite> sprites)
    {
        Key = key;
        Pages = pages;
        this.sprites = sprites;
    }

    /// <summary>The version of the art code the atlas was baked from.</summary>
    public string Key { get; }
    public IReadOnlyList<Texture2D> Pages { get; }
    public int Count => sprites.Count;
    public IEnumerable<string> Paths => sprites.Keys;

    public Sprite? Sprite(string path) => sprites.GetValueOrDefault(path);

    // ---------------------------------------------------------------- baking

    /// <summary>
    /// Paints every picture (on <paramref name="threads"/> threads) and packs them into pages held in memory.
    /// A painter that fails or gives nothing leaves its path out (it is painted on demand, as it would be).
    /// </summary>
    public static ArtAtlas Bake(string key, IReadOnlyList<(string Path, Func<Sprite?> Paint)> painters, int threads,
        Action<float>? progress = null, Action<string>? log = null)
    {
        var painted = new Sprite?[painters.Count];
        int done = 0;
        Parallel.For(0, painters.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
        {
            try { painted[i] = painters[i].Paint(); }
            catch (Exception e) { log?.Invoke($"Art '{painters[i].Path}' not baked: {e.Message}"); }
            progress?.Invoke(Interlocked.Increment(ref done) / (float)painters.Count);
        });

        var items = new List<AtlasPacker.Item>();
        for (int i = 0; i < painters.Count; i++)
            if (painted[i] is { } s && s.Rect.Width > 0 && s.Rect.Height > 0)
                items.Add(new AtlasPacker.Item(i, s.Rect.Width, s.Rect.Height, s.Texture.Filter, Chapter(painters[i].Path), Book(painters[i].Path)));
        // the pages the game scene opens with come first
        items = items.OrderBy(i => i.Book == FirstBook ? 0 : 1).ToList();
        var layout = AtlasPacker.Pack(items, PageSide);

        var pages = new Texture2D[layout.Pages.Count];
        for (int p = 0; p < pages.Length; p++)
        {
            var page = layout.Pages[p];
            pages[p] = new Texture2D(page.Width, page.Height, null, "art-page-" + p) { Filter = page.Filter, ReleaseAfterUpload = true };
            Fill(pages[p], page.WhiteX, page.WhiteY, 2, 2, 255);
            pages[p].WhiteTexel = (page.WhiteX + 1, page.WhiteY + 1);
        }
        var map = new Dictionary<string, Sprite>();
        foreach (var place in layout.Places)
        {
            var source = painted[place.Item.Id]!;
            var page = pages[place.Page];
            CopyWithRim(source, page, place.X, place.Y);
            var rect = new RectInt(place.X, page.Height - place.Y - source.Rect.Height, source.Rect.Width, source.Rect.Height);
            map[painters[place.Item.Id].Path] = new Sprite(page, rect, source.Pivot, source.PixelsPerUnit, source.Border, source.Name)
            {
                SolidRows = source.SolidRows,
                Opaque = source.Opaque,
            };
        }
        return new ArtAtlas(key, pages, map);
    }

    /// <summary>
    /// Pictures drawn one after the other go together, so they share a page and a draw call: one liquid's bottle
    /// parts, button disc and icon ("Sprites/Bottles/Beer_Back", "Images/BottleIcons/Beer"); the parts of one glass
    /// (the name up to its last '_': "Sprites/Glasses/Glass_7_back" with "Glass_7_front"); otherwise one folder.
    /// </summary>
    public static string Chapter(string path)
    {
        foreach (var folder in LiquidFolders)
            if (path.StartsWith(folder, StringComparison.Ordinal))
            {
                var name = path[folder.Length..];
                int part = name.IndexOf('_');
                return "liquid " + (part < 0 ? name : name[..part]);
            }
        int cut = path.LastIndexOf('/');
        int stem = path.LastIndexOf('_');
        return stem > cut ? path[..stem] : path[..Math.Max(0, cut)];
    }

    /// <summary>The book of the pictures the game scene opens with (the scene, the menu, the HUD).</summary>
    public const string FirstBook = "first";

    /// <summary>
    /// Pictures one screen draws and no other share pages, apart from every other screen's: those the game scene
    /// opens with; what every level draws (<see cref="ArtDemand.LevelFolders"/>); each glass with its straws
    /// ("glass Glass_7"); each liquid's bottle parts and button ("liquid Beer"); the consent panel; otherwise one
    /// folder (the options panel's, the tutorial's, the level picker's). A level's pages are then those of its own glasses and liquids
    /// besides what every level draws, and a screen left takes its pages with it.
    /// </summary>
    public static string Book(string path)
    {
        if (GameArt.IsFirstShown(path)) return FirstBook;
        if (ArtDemand.LevelFolders.Any(f => path.StartsWith(f, StringComparison.Ordinal))) return "level";
        foreach (var folder in GlassFolders)
            if (path.StartsWith(folder, StringComparison.Ordinal))
            {
                // "Glass_7_back", "Glass_7_StrawRed": the glass is the name up to its second '_'
                var name = path[folder.Length..];
                int first = name.IndexOf('_'), second = first < 0 ? -1 : name.IndexOf('_', first + 1);
                return "glass " + (second < 0 ? name : name[..second]);
            }
        // the consent panel shows on the first start only: the options panel's pages stay without it
        if (path is ArtPaths.PanelConsent or ArtPaths.ButtonDisagree) return "consent";
        var chapter = Chapter(path);
        // a whole bottle in one picture is drawn by no level: it stays off the liquid's page
        if (chapter.StartsWith("liquid ", StringComparison.Ordinal))
            return path.StartsWith(ArtPaths.BottlesFolder, StringComparison.Ordinal) && !path.AsSpan(ArtPaths.BottlesFolder.Length).Contains('_')
                ? "whole bottles" : chapter;
        int cut = path.LastIndexOf('/');
        return cut < 0 ? "" : path[..cut];
    }

    private static readonly string[] GlassFolders = { "Sprites/Glasses/", "Sprites/Straws/" };

    private static readonly string[] LiquidFolders = { ArtPaths.BottlesFolder, ArtPaths.ButtonBackgroundsFolder, ArtPaths.ButtonIconsFolder };

    private static void Fill(Texture2D page, int x, int y, int w, int h, byte value)
    {
        var px = page.Pixels;
        for (int r = y; r < y + h; r++)
            px.AsSpan((r * page.Width + x) * 4, w * 4).Fill(value);
    }

    /// <summary>Copies the sprite's pixels to (x, y) from the page's top-left, and repeats its edge one pixel around it.</summary>
    private static void CopyWithRim(Sprite sprite, Texture2D page, int x, int y)
    {
        var src = sprite.Texture.Pixels;
        var dst = page.Pixels;
        var r = sprite.Rect;
        int sw = sprite.Texture.Width, sh = sprite.Texture.Height;
        for (int row = -1; row <= r.Height; row++)
        {
            int sr = Math.Clamp(row, 0, r.Height - 1);
            // sprite rows count from the bottom of its rect; texture rows from the top
            int srcRow = sh - 1 - (r.Y + r.Height - 1 - sr);
            int dy = y + row;
            if ((uint)dy >= (uint)page.Height) continue;
            int d = (dy * page.Width + x) * 4;
            int s = (srcRow * sw + r.X) * 4;
            Buffer.BlockCopy(src, s, dst, d, r.Width * 4);
            if (x > 0) Buffer.BlockCopy(src, s, dst, d - 4, 4);
            if (x + r.Width < page.Width) Buffer.BlockCopy(src, s + (r.Width - 1) * 4, dst, d + r.Width * 4, 4);
        }
    }

    // ---------------------------------------------------------------- files

    /// <summary>Writes the pages and the index into <paramref name="dir"/> (made when missing); the index goes last.</summary>
    public void Save(string dir)
    {
        Directory.CreateDirectory(dir);
        var names = new string[Pages.Count];
        var hashes = new string[Pages.Count];
        var lengths = new long[Pages.Count];
        Parallel.For(0, Pages.Count, p =>
        {
            names[p] = "page" + p + ".png";
            var file = Path.Combine(dir, names[p]);
            using (var f = File.Create(file)) PngFile.Write(f, Pages[p].Width, Pages[p].Height, Pages[p].Pixels);
            lengths[p] = new FileInfo(file).Length;
            hashes[p] = PngFile.FileCrc(file).ToString("X8");
        });
        var index = Path.Combine(dir, IndexFile);
        var temp = index + ".tmp";
        using (var w = new BinaryWriter(File.Create(temp), Encoding.UTF8))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(Key);
            w.Write(Pages.Count);
            for (int p = 0; p < Pages.Count; p++)
            {
                var page = Pages[p];
                w.Write(names[p]); w.Write(page.Width); w.Write(page.Height); w.Write(page.Filter);
                var white = page.WhiteTexel ?? (-1, -1);
                w.Write(white.X); w.Write(white.Y);
                w.Write(lengths[p]); w.Write(hashes[p]);
            }
            w.Write(sprites.Count);
            foreach (var (path, s) in sprites)
            {
                w.Write(path); w.Write(s.Name); w.Write(IndexOf(s.Texture));
                w.Write(s.Rect.X); w.Write(s.Rect.Y); w.Write(s.Rect.Width); w.Write(s.Rect.Height);
                w.Write(s.Pivot.X); w.Write(s.Pivot.Y); w.Write(s.PixelsPerUnit);
                w.Write(s.Border.X); w.Write(s.Border.Y); w.Write(s.Border.Z); w.Write(s.Border.W);
                foreach (var n in s.SolidRows) w.Write((ushort)n);
                w.Write(s.Opaque);
            }
        }
        File.Move(temp, index, true);
    }

    private int IndexOf(Texture2D page)
    {
        for (int i = 0; i < Pages.Count; i++) if (ReferenceEquals(Pages[i], page)) return i;
        return -1;
    }

    /// <summary>The largest index read; the game's index is a few hundred kilobytes.</summary>
    public const int MaxIndexBytes = 16 * 1024 * 1024;
    /// <summary>The largest page side read (baking makes 1024; a picture of its own is no larger than this).</summary>
    public const int MaxPageSide = 2048;
    public const int MaxPages = 256;
    // the fewest bytes a page record and a sprite record can take (empty strings, a one-row sprite)
    private const int MinPageRecordBytes = 1 + 4 + 4 + 1 + 4 + 4 + 8 + 1;
    private const int MinSpriteRecordBytes = 1 + 1 + 4 + 16 + 8 + 4 + 16 + 2 + 1;

    /// <summary>
    /// Reads the atlas in <paramref name="dir"/> baked for <paramref name="key"/>. The pages stay on disk until a
    /// host uploads them; <paramref name="verify"/> checks their contents against the index first. Null, with
    /// the reason, when there is none, it is for other art, or anything in it is damaged: every count is
    /// checked against the bytes left in the index before anything is made for it, every place against its page,
    /// and only regular files are opened (a pipe in place of a file cannot stall the start).
    /// </summary>
    public static ArtAtlas? Load(string dir, string key, bool verify, out string? problem, Action<string>? log = null)
    {
        problem = null;
        var index = Path.Combine(dir, IndexFile);
        var read = DataFile.Read(index, MaxIndexBytes);
        if (read.Status == DataFileStatus.Missing) { problem = "no atlas"; return null; }
        if (!read.IsRead) { problem = "index unreadable: " + read.Problem; return null; }
        try
        {
            using var r = new BinaryReader(new MemoryStream(read.Bytes, writable: false), Encoding.UTF8);
            long Left() => r.BaseStream.Length - r.BaseStream.Position;
            if (r.ReadString() != Magic || r.ReadInt32() != FormatVersion) { problem = "not an atlas index of this version"; return null; }
            if (r.ReadString() != key) { problem = "baked from other art"; return null; }
            int pageCount = r.ReadInt32();
            if (pageCount is < 0 or > MaxPages || (long)pageCount * MinPageRecordBytes > Left()) { problem = "damaged index (page count)"; return null; }
            var pages = new Texture2D[pageCount];
            for (int p = 0; p < pageCount; p++)
            {
                var name = r.ReadString();
                int w = r.ReadInt32(), h = r.ReadInt32();
                bool filter = r.ReadBoolean();
                int wx = r.ReadInt32(), wy = r.ReadInt32();
                long length = r.ReadInt64();
                var hash = r.ReadString();
                var file = Path.Combine(dir, Path.GetFileName(name));
                if (w is <= 0 or > MaxPageSide || h is <= 0 or > MaxPageSide) { problem = $"damaged index (page '{name}' of {w} x {h})"; return null; }
                if (wx >= 0 && (wx >= w || wy < 0 || wy >= h)) { problem = "damaged index (white texel)"; return null; }
                if (DataFile.KindOf(file, out var pageProblem) != DataFileStatus.Read) { problem = $"page '{name}' missing or not a file ({pageProblem})"; return null; }
                var info = new FileInfo(file);
                if (info.Length != length) { problem = $"page '{name}' missing or cut"; return null; }
                if (verify && PngFile.FileCrc(file).ToString("X8") != hash) { problem = $"page '{name}' damaged"; return null; }
                if (PngFile.ReadSize(file) != (w, h)) { problem = $"page '{name}' is not the page the index says"; return null; }
                var texture = Texture2D.FromSource(w, h, new PageSource(file, w, h, log), "art-page-" + p);
                texture.Filter = filter;
                texture.ReleaseAfterUpload = true;
                if (wx >= 0) texture.WhiteTexel = (wx, wy);
                pages[p] = texture;
            }
            int count = r.ReadInt32();
            if (count < 0 || (long)count * MinSpriteRecordBytes > Left()) { problem = "damaged index (sprite count)"; return null; }
            var map = new Dictionary<string, Sprite>(count);
            for (int i = 0; i < count; i++)
            {
                var path = r.ReadString();
                var name = r.ReadString();
                int page = r.ReadInt32();
                var rect = new RectInt(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
                float ppu = r.ReadSingle();
                var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                // in long arithmetic: a place near 2^31 must not wrap round into the page
                if ((uint)page >= (uint)pageCount || rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0
                    || (long)rect.X + rect.Width > pages[page].Width || (long)rect.Y + rect.Height > pages[page].Height
                    || !(ppu > 0) || !float.IsFinite(ppu) || !float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y)
                    || !(border.X >= 0 && border.Y >= 0 && border.Z >= 0 && border.W >= 0)
                    || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height
                    || 2L * rect.Height + 1 > Left())
                { problem = $"damaged index (sprite '{path}')"; return null; }
                var rows = new int[rect.Height];
                for (int k = 0; k < rows.Length; k++) rows[k] = r.ReadUInt16();
                bool opaque = r.ReadBoolean();
                map[path] = new Sprite(pages[page], rect, pivot, ppu, border, name) { SolidRows = rows, Opaque = opaque };
            }
            if (r.BaseStream.Position != r.BaseStream.Length) { problem = "damaged index (bytes after the last sprite)"; return null; }
            return new ArtAtlas(key, pages, map);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException
                                     or ArgumentException or InvalidDataException)
        {
            problem = "unreadable: " + e.Message;
            return null;
        }
    }

    /// <summary>A page's pixels in its PNG file; a page that cannot be read gives transparent rows and one log line.</summary>
    private sealed class PageSource : IPixelSource
    {
        private readonly string file;
        private readonly int width, height;
        private readonly Action<string>? log;

        public PageSource(string file, int width, int height, Action<string>? log)
        {
            this.file = file;
            this.width = width;
            this.height = height;
            this.log = log;
        }

        public void Read(byte[] buffer, Action<int, int> band)
        {
            int stride = width * 4, done = 0;
            try
            {
                using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
                PngFile.Read(f, width, height, buffer, (top, rows) => { band(top, rows); done = top + rows; });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log?.Invoke($"Art page '{file}' unreadable: {e.Message}");
                int bandRows = Math.Max(1, Math.Min(height, buffer.Length / stride));
                Array.Clear(buffer);
                for (int top = done; top < height; top += bandRows) band(top, Math.Min(bandRows, height - top));
            }
        }
    }
}
