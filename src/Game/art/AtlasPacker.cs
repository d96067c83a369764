namespace SteadyPour.Game;

/// <summary>
/// Places pictures on texture pages, each at the lowest spot of the page's skyline where it fits (then the
/// leftmost). Pictures sampled differently (smooth or pixel-exact), or of different books (those one screen draws:
/// the scene and menu shown first, what every level draws, one glass, one liquid, a menu panel), never share a page,
/// so a window holds only the pages of what it shows. Within a book the pictures of one chapter (those drawn
/// together, e.g. one liquid's bottle parts and button) go onto one page whenever they fit on one (the current
/// page, another open one, else a new one), tallest first, so a screen's art is drawn in few calls. Every picture
/// gets a one-pixel rim on each side, every page a white 2 × 2 block in its top-left corner; each book is packed at
/// the page width that leaves the least unused, and pages are cut to the width and height they use.
/// </summary>
internal static class AtlasPacker
{
    public readonly record struct Item(int Id, int Width, int Height, bool Filter, string Chapter, string Book = "");
    public readonly record struct Place(Item Item, int Page, int X, int Y);
    public sealed record PageInfo(int Width, int Height, bool Filter, int WhiteX, int WhiteY);
    public sealed record Layout(IReadOnlyList<PageInfo> Pages, IReadOnlyList<Place> Places);

    private const int Rim = 1, WhiteCorner = 4;
    // the narrowest page tried, the step between the widths tried, and what one more page counts as in pixels
    // (a texture and a draw call more), so a book is not cut into slivers to save a few rows
    private const int WidthStep = 32, PagePenalty = 64 * 1024;

    /// <summary>Packs the books in the order their first picture comes, each onto pages at most <paramref name="side"/> square.</summary>
    public static Layout Pack(IReadOnlyList<Item> items, int side)
    {
        var pages = new List<PageInfo>();
        var places = new List<Place>();
        foreach (var kind in items.GroupBy(i => (i.Book, i.Filter)))
        {
            var chapters = kind.GroupBy(i => i.Chapter).Select(c => c.OrderByDescending(i => i.Height).ThenByDescending(i => i.Width).ToList()).ToList();
            int widest = kind.Max(i => i.Width + 2 * Rim);
            // the whole page when a picture is wider than it (it gets a page of its own either way)
            int narrowest = Math.Min(side, Math.Max(WidthStep, (widest + WhiteCorner + WidthStep - 1) / WidthStep * WidthStep));
            (List<PageInfo> Pages, List<Place> Places)? best = null;
            long bestCost = long.MaxValue;
            for (int width = side; width >= narrowest; width -= WidthStep)
            {
                var tried = PackKind(chapters, width, side, kind.Key.Filter);
                long cost = tried.Pages.Sum(p => (long)p.Width * p.Height) + (long)PagePenalty * tried.Pages.Count;
                if (cost < bestCost) { best = tried; bestCost = cost; }
            }
            int first = pages.Count;
            pages.AddRange(best!.Value.Pages);
            places.AddRange(best.Value.Places.Select(p => p with { Page = first + p.Page }));
        }
        return new Layout(pages, places);
    }

    /// <summary>One book's pictures of one kind on pages <paramref name="width"/> wide and at most <paramref name="height"/> tall; pages counted from 0.</summary>
    private static (List<PageInfo> Pages, List<Place> Places) PackKind(List<List<Item>> chapters, int width, int height, bool filter)
    {
        var pages = new List<PageInfo>();
        var places = new List<Place>();
        // pages still taking pictures; the one the chapter is on is tried first
        var open = new List<(int Page, Skyline Line)>();
        int current = -1;
        int NewPage()
        {
            var line = new Skyline(width, height);
            line.TryPlace(WhiteCorner, WhiteCorner, out _, out _);
            pages.Add(new PageInfo(width, height, filter, 1, 1));
            open.Add((pages.Count - 1, line));
            return open.Count - 1;
        }
        foreach (var chapter in chapters)
        {
            // a chapter goes whole onto one page where it can: the current one, another open one, or a new one
            int whole = -1;
            if (current >= 0 && open[current].Line.Copy().TryPlaceAll(chapter, Rim)) whole = current;
            for (int k = 0; whole < 0 && k < open.Count; k++)
                if (k != current && open[k].Line.Copy().TryPlaceAll(chapter, Rim)) whole = k;
            if (whole < 0 && new Skyline(width, height).TryPlaceAll(chapter, Rim, WhiteCorner)) whole = NewPage();
            foreach (var item in chapter)
            {
                int w = item.Width + 2 * Rim, h = item.Height + 2 * Rim;
                if (w > width || h > height)
                {
                    // a picture larger than a page gets a page of its own size, white corner on its right
                    pages.Add(new PageInfo(w + WhiteCorner, Math.Max(h, WhiteCorner), filter, w + 1, 1));
                    places.Add(new Place(item, pages.Count - 1, Rim, Rim));
                    continue;
                }
                int x = 0, y = 0, at = -1;
                if (whole >= 0 && open[whole].Line.TryPlace(w, h, out x, out y)) at = whole;
                if (at < 0 && current >= 0 && open[current].Line.TryPlace(w, h, out x, out y)) at = current;
                for (int k = 0; at < 0 && k < open.Count; k++)
                    if (k != current && open[k].Line.TryPlace(w, h, out x, out y)) at = k;
                if (at < 0)
                {
                    at = NewPage();
                    open[at].Line.TryPlace(w, h, out x, out y);
                }
                current = at;
                places.Add(new Place(item, open[at].Page, x + Rim, y + Rim));
            }
        }
        foreach (var (p, line) in open) pages[p] = pages[p] with { Width = line.UsedWidth(), Height = line.UsedHeight() };
        return (pages, places);
    }

    /// <summary>The filled height of every column range of a page (y down from the top).</summary>
    private sealed class Skyline
    {
        private readonly int width, height;
        private readonly List<(int X, int Width, int Y)> segments = new();

        public Skyline(int width, int height)
        {
            this.width = width;
            this.height = height;
            segments.Add((0, width, 0));
        }

        public Skyline Copy()
        {
            var copy = new Skyline(width, height);
            copy.segments.Clear();
            copy.segments.AddRange(segments);
            return copy;
        }

        /// <summary>Places every item of <paramref name="items"/> (with its rim), after a corner block if asked; false if one does not fit.</summary>
        public bool TryPlaceAll(IEnumerable<Item> items, int rim, int corner = 0)
        {
            if (corner > 0 && !TryPlace(corner, corner, out _, out _)) return false;
            foreach (var i in items)
                if (!TryPlace(i.Width + 2 * rim, i.Height + 2 * rim, out _, out _)) return false;
            return true;
        }

        public int UsedHeight() => Math.Min(height, (segments.Max(s => s.Y) + 3) / 4 * 4);

        /// <summary>Up to the right edge of the rightmost picture, in steps of 4.</summary>
        public int UsedWidth() => Math.Min(width, (segments.Where(s => s.Y > 0).Max(s => s.X + s.Width) + 3) / 4 * 4);

        public bool TryPlace(int w, int h, out int bestX, out int bestY)
        {
            bestX = bestY = -1;
            int bestIndex = -1;
            for (int i = 0; i < segments.Count; i++)
            {
                int x = segments[i].X;
                if (x + w > width) break;
                int y = 0, covered = 0;
                for (int j = i; j < segments.Count && covered < w; j++)
                {
                    y = Math.Max(y, segments[j].Y);
                    covered = segments[j].X + segments[j].Width - x;
                }
                if (y + h > height) continue;
                if (bestIndex < 0 || y < bestY || (y == bestY && x < bestX)) { bestIndex = i; bestX = x; bestY = y; }
            }
            if (bestIndex < 0) return false;
            // the new segment covers [x, x + w); what it hides goes, a partly hidden one is cut
            int top = bestY + h, left = bestX, right = bestX + w;
            var next = new List<(int X, int Width, int Y)>(segments.Count + 2);
            foreach (var s in segments)
            {
                int sl = s.X, sr = s.X + s.Width;
                if (sr <= left || sl >= right) { next.Add(s); continue; }
                if (sl < left) next.Add((sl, left - sl, s.Y));
                if (sr > right) next.Add((right, sr - right, s.Y));
            }
            next.Add((left, w, top));
            next.Sort((a, b) => a.X.CompareTo(b.X));
            segments.Clear();
            foreach (var s in next)
            {
                if (segments.Count > 0 && segments[^1].Y == s.Y && segments[^1].X + segments[^1].Width == s.X)
                    segments[^1] = (segments[^1].X, segments[^1].Width + s.Width, s.Y);
                else segments.Add(s);
            }
            return true;
        }
    }
}
