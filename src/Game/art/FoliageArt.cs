using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;

namespace SteadyPour.Game;

/// <summary>Palm fronds that frame the screen: one bunch hanging in from the top, one rising from the bottom.</summary>
internal static class FoliageArt
{
    private static readonly Color[] Greens = { Hex("#1E7A3C"), Hex("#2E9A48"), Hex("#47B356"), Hex("#6CCB5F") };

    public static Sprite Top()
    {
        const int w = 480, h = 400;
        var p = new PixelPainter(w, h);
        var o = V(44, 356);
        // Back fronds first, darker; the front ones lighter.
        (float angle, float length, int tone)[] fronds = { (-95, 280, 0), (5, 360, 0), (-60, 340, 1), (-20, 400, 2), (-40, 370, 3), (-80, 260, 2) };
        foreach (var (a, len, tone) in fronds) Frond(p, o, a, len, 0.55f, Greens[tone]);
        return p.ToSprite(ArtPaths.LeavesTop, new Vector2(o.X / w, o.Y / h));
    }

    public static Sprite Bottom()
    {
        const int w = 400, h = 380;
        var p = new PixelPainter(w, h);
        var o = V(360, 110);
        // Rising fronds sag less; the lowest stays clear of the lower edge.
        (float angle, float length, int tone)[] fronds = { (96, 250, 0), (160, 310, 0), (116, 290, 1), (142, 330, 2), (128, 270, 3), (152, 230, 3) };
        foreach (var (a, len, tone) in fronds) Frond(p, o, a, len, 0.6f, Greens[tone], 0.5f);
        return p.ToSprite(ArtPaths.LeavesBottom, new Vector2(o.X / w, o.Y / h));
    }

    /// <summary>A leaflet: narrow where it leaves the rib, widest a third along, pointed at the tip.</summary>
    private static PixelPainter.Shape LeafletShape(List<Vector2> line, float width) =>
        Tapered(line, u => width * (u < 0.3f ? 0.45f + 0.55f * u / 0.3f : (1f - u) / 0.7f) + 0.5f);

    /// <summary>A frond: a bent midrib with leaflets down both sides, longest in the middle, sagging under their weight.</summary>
    private static void Frond(PixelPainter p, Vector2 origin, float angleDeg, float length, float droop, Color color, float hang = 0f)
    {
        float a = angleDeg * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tip = origin + dir * length + V(0, -length * 0.32f * droop);
        var mid = origin + dir * length * 0.55f + V(0, length * 0.12f * droop);
        var rib = Curve(origin, mid, tip, 14);
        var leaflets = new List<(List<Vector2> Line, float Width)>();
        const int n = 12;
        for (int i = 1; i <= n; i++)
        {
            float t = 0.08f + 0.9f * i / n;
            int k = Math.Min(rib.Count - 2, (int)(t * (rib.Count - 1)));
            var b = rib[k];
            var tangent = Vector2.Normalize(rib[k + 1] - rib[k]);
            var normal = new Vector2(-tangent.Y, tangent.X);
            float leaf = length * 0.36f * MathF.Pow(MathF.Sin(MathF.PI * (0.18f + 0.8f * t)), 0.7f);
            foreach (var side in new[] { 1f, -1f })
            {
                var d = Vector2.Normalize(tangent * 0.55f + normal * side + V(0, -hang));
                var end = b + d * leaf + V(0, -leaf * 0.35f * droop);
                var bend = b + d * leaf * 0.5f + V(0, leaf * 0.05f);
                leaflets.Add((Curve(b, bend, end, 4), 15f * (1f - 0.4f * t)));
            }
        }
        // Ink under all leaflets first so neighbours merge into one silhouette, then the green and a light vein.
        foreach (var (line, width) in leaflets)
            p.Fill(Inflate(LeafletShape(line, width), 2.5f), Ink, Around(line, width + 4));
        p.Fill(Tapered(rib, u => 6f * (1f - u) + 1.5f), Ink, Around(rib, 12));
        foreach (var (line, width) in leaflets)
        {
            p.Fill(LeafletShape(line, width), color, Around(line, width + 2));
            p.Fill(Tapered(line, u => 1.6f * (1f - u)), Shade(color, 0.3f), Around(line, 3));
        }
        p.Fill(Tapered(rib, u => 3.5f * (1f - u) + 0.6f), Shade(color, 0.35f), Around(rib, 8));
    }
}
