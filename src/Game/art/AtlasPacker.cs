namespace SteadyPour.Game;

/// <summary>
/// Places pictures on texture pages, each at the lowest spot of the page's skyline where it fits (then the
/// leftmost). Pictures sampled differently (smooth or pixel-exact), or of different sections (those shown first,
/// the rest), never share a page; pictures of one chapter
/// (a folder and a name stem, e.g. one liquid's bottle parts) are placed one after the other, tallest first, so
/// a screen's art lies on few pages. Every picture gets a one-pixel rim on each side, every page a white 2 × 2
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
            var ordered = kind.GroupBy(i => i.Chapter).SelectMany(c => c.OrderByDescending(i => i.Height).ThenByDescending(i => i.Width));
            // pages of this kind still taking pictures; the one the chapter is on is tried first
            var open = new List<(int Page, Skyline Line)>();
            int current = -1;
            foreach (var item in ordered)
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
                if (current >= 0 && open[current].Line.TryPlace(w, h, out x, out y)) at = current;
                for (int k = 0; at < 0 && k < open.Count; k++)
                    if (k != current && open[k].Line.TryPlace(w, h, out x, out y)) at = k;
                if (at < 0)
                {
                    var line = new Skyline(side);
                    line.TryPlace(WhiteCorner, WhiteCorner, out _, out _);
                    pages.Add(new PageInfo(side, side, kind.Key.Filter, 1, 1));
                    open.Add((pages.Count - 1, line));
                    at = open.Count - 1;
                    line.TryPlace(w, h, out x, out y);
                }
                current = at;
                places.Add(new Place(item, open[at].Page, x + Rim, y + Rim));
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
