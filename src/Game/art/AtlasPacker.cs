namespace SteadyPour.Game;

/// <summary>
/// Places pictures on texture pages, each at the lowest spot of the page's skyline where it fits (then the
/// leftmost). Pictures sampled differently (smooth or pixel-exact), or of different sections (those shown first,
/// the rest), never share a page; the pictures of one chapter
/// (those drawn together, e.g. one liquid's bottle parts and button) go onto one page whenever they fit on one
/// (the current page, another open one, else a new one), tallest first, so a screen's art lies on few pages and
/// is drawn in few calls. Every picture gets a one-pixel rim on each side, every page a white 2 × 2
/// block in its top-left corner; pages are cut to the height they use.
/// </summary>
internal static class AtlasPacker
{
    public readonly record struct Item(int Id, int Width, int Height, bool Filter, string Chapter, int Section = 0);
    public readonly record struct Place(Item Item, int Page, int X, int Y);
    public sealed record PageInfo(int Width, int Height, bool Filter, int WhiteX, int WhiteY);
    public sealed record Layout(IReadOnlyList<PageInfo> Pages, IReadOnlyList<Place> Places);

    private const int Rim = 1, WhiteCorner = 4;

    public static Layout Pack(IReadOnlyList<Item> items, int side)
    {
        var pages = new List<PageInfo>();
        var places = new List<Place>();
        foreach (var kind in items.OrderBy(i => i.Section).GroupBy(i => (i.Filter, i.Section)))
        {
            var chapters = kind.GroupBy(i => i.Chapter).Select(c => c.OrderByDescending(i => i.Height).ThenByDescending(i => i.Width).ToList());
            // pages of this kind still taking pictures; the one the chapter is on is tried first
            var open = new List<(int Page, Skyline Line)>();
            int current = -1;
            int NewPage()
            {
                var line = new Skyline(side);
                line.TryPlace(WhiteCorner, WhiteCorner, out _, out _);
                pages.Add(new PageInfo(side, side, kind.Key.Filter, 1, 1));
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
                if (whole < 0 && new Skyline(side).TryPlaceAll(chapter, Rim, WhiteCorner)) whole = NewPage();
                foreach (var item in chapter)
                {
                    int w = item.Width + 2 * Rim, h = item.Height + 2 * Rim;
                    if (w > side || h > side)
                    {
                        // a picture larger than a page gets a page of its own size, white corner on its right
                        pages.Add(new PageInfo(w + WhiteCorner, Math.Max(h, WhiteCorner), kind.Key.Filter, w + 1, 1));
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
            foreach (var (p, line) in open) pages[p] = pages[p] with { Height = line.UsedHeight(side) };
        }
        return new Layout(pages, places);
    }

    /// <summary>The filled height of every column range of a page (y down from the top).</summary>
    private sealed class Skyline
    {
        private readonly int side;
        private readonly List<(int X, int Width, int Y)> segments = new();

        public Skyline(int side)
        {
            this.side = side;
            segments.Add((0, side, 0));
        }

        public Skyline Copy()
        {
            var copy = new Skyline(side);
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

        public int UsedHeight(int max) => Math.Min(max, (segments.Max(s => s.Y) + 3) / 4 * 4);

        public bool TryPlace(int w, int h, out int bestX, out int bestY)
        {
            bestX = bestY = -1;
            int bestIndex = -1;
            for (int i = 0; i < segments.Count; i++)
            {
                int x = segments[i].X;
                if (x + w > side) break;
                int y = 0, covered = 0;
                for (int j = i; j < segments.Count && covered < w; j++)
                {
                    y = Math.Max(y, segments[j].Y);
                    covered = segments[j].X + segments[j].Width - x;
                }
                if (y + h > side) continue;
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
