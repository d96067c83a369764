/*
 * Turns a table of hand-set profiles, keyed by BottleShape, into the measurements and painter
 * shapes of a bottle. The constructor derives widths, top and shoulder once, while the table is
 * being built, and For hands out those shared instances. Silhouette and Inside then build shapes
 * from the same profile; give both the same origin o and scale k, or the hollow will not line up
 * with the outline. Cartons bypass the profile in those two methods and use fixed corners instead.
 */
using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>
/// The outline of one bottle kind as a vertical profile (half widths at heights, in bottle pixels from the
/// bottom), plus where its label, neck and liquid level are.
/// </summary>
internal sealed class BottleGeometry
{
    /// <summary>
    /// Rows must run from bottom to top, since the last one supplies both Top and NeckHalfWidth.
    /// Leaving out the neck label gives it the empty range 0 to 0.
    /// </summary>
    private BottleGeometry((float Y, float W)[] rows, float label0, float label1, float fill, float neckLabel0 = 0, float neckLabel1 = 0)
    {
        Rows = rows;
        Top = rows[^1].Y;
        Label0 = label0;
        Label1 = label1;
        Fill = fill;
        NeckLabel0 = neckLabel0;
        NeckLabel1 = neckLabel1;
        // Must be set before Shoulder, whose filter reads it; otherwise the limit would be 0 and
        // the topmost row would win.
        BodyHalfWidth = rows.Max(r => r.W);
        NeckHalfWidth = rows[^1].W;
        // The shoulder: the highest row still at least nine tenths of the widest.
        Shoulder = rows.Where(r => r.W >= BodyHalfWidth * 0.9f).Max(r => r.Y);
    }

    /// <summary>
    /// The array is shared by everyone who calls For, so writing to it would change that bottle
    /// kind for all of them while the derived values stayed as they were.
    /// </summary>
    public (float Y, float W)[] Rows { get; }
    /// <summary>The opening of the neck, before any pourer.</summary>
    public float Top { get; }
    public float Label0 { get; }
    public float Label1 { get; }
    public float NeckLabel0 { get; }
    public float NeckLabel1 { get; }
    public float Fill { get; }
    /// <summary>
    /// Picked from the listed rows, not interpolated between them. LongNeck has a widest half width
    /// of 30, so the limit is 27: the row at 148 (30) passes, the row at 172 (26) does not, and the
    /// shoulder is 148.
    /// </summary>
    public float Shoulder { get; }
    public float BodyHalfWidth { get; }
    public float NeckHalfWidth { get; }
    /// <summary>
    /// Set by the carton entry's initialiser, after the constructor has run, so the constructor
    /// cannot depend on it.
    /// </summary>
    public bool IsCarton { get; private init; }

    /// <summary>The top of the drawn bottle, outline included: where a pour leaves it.</summary>
    public float Tip(Topper topper) => Top + topper switch
    {
        Topper.Spout => 28.5f,
        Topper.CartonCap => 18.5f,
        Topper.Nozzle => 26f,
        _ => 5f,
    };

    public Shape Silhouette(Vector2 o, float k)
    {
        if (IsCarton)
        {
            // Straight walls up to 204, then two slopes meeting 2 below Top, at 236. The 40 and
            // 204 repeat the carton's rows in the table, so change them together.
            var pts = new[] { V(-40, 0), V(40, 0), V(40, 204), V(0, Top - 2), V(-40, 204) };
            return Inflate(PixelPainter.Polygon(pts.Select(q => o + (q * k)).ToArray()), 2f * k);
        }
        // Each half width gives up 2 here, paired with the 2 * k passed to Inflate. Changing one
        // without the other moves the walls off the profile.
        return Inflate(PixelPainter.Polygon(Profile(0, Rows.Select(r => (r.Y, r.W - 2f)).ToArray()).Select(q => o + q * k).ToArray()), 2f * k);
    }

    /// <summary>The hollow of the bottle: the outline less its glass.</summary>
    public Shape Inside(Vector2 o, float k)
    {
        // Stops at 200, just under the slopes that start at 204, and stays 5 inside the walls.
        if (IsCarton) return PixelPainter.Rect(new RectF(o.X - 35 * k, o.Y + 5 * k, 70 * k, 195 * k));
        // Takes 6 off each wall and keeps heights between 6 and Top - 3, for a thick base and an
        // inset mouth. In LongNeck (Top 284) the row (0, 27) becomes (6, 21) and (284, 11.5)
        // becomes (281, 5.5). Neighbouring rows may land on the same height. The 2.5 minimum stops
        // a very thin neck from closing or crossing over.
        var rows = Rows.Select(r => (Y: Math.Clamp(r.Y, 6f, Top - 3f), W: MathF.Max(2.5f, r.W - 6f))).ToArray();
        return PixelPainter.Polygon(Profile(0, rows).Select(q => o + q * k).ToArray());
    }

    /// <summary>
    /// Each entry lists the profile, the label's lower and upper heights, the liquid level and, for
    /// some, the neck label's two heights. A new BottleShape needs an entry here.
    /// </summary>
    private static readonly Dictionary<BottleShape, BottleGeometry> Kinds = new()
    {
        [BottleShape.LongNeck] = new(R((0, 27), (3, 30), (148, 30), (172, 26), (194, 15), (208, 11), (270, 11), (272, 13), (282, 13), (284, 11.5f)), 38, 118, 200, 222, 246),
        [BottleShape.Stubby] = new(R((0, 33), (3, 36), (118, 36), (146, 30), (170, 16), (182, 14), (224, 14), (226, 16), (236, 16), (238, 14.5f)), 28, 102, 168, 192, 214),
        [BottleShape.Soda] = new(R((0, 29), (3, 32), (140, 32), (170, 28), (205, 14), (218, 11), (258, 11), (260, 13), (270, 13), (272, 11.5f)), 46, 122, 214),
        [BottleShape.Contour] = new(R((0, 28), (3, 31), (30, 31), (62, 26), (95, 33), (130, 33), (160, 27), (200, 14), (214, 11), (256, 11), (258, 13), (268, 13), (270, 11.5f)), 76, 124, 205),
        [BottleShape.Champagne] = new(R((0, 37), (3, 40), (160, 40), (190, 34), (222, 17), (236, 15), (288, 15)), 48, 122, 206, 228, 288),
        [BottleShape.Bordeaux] = new(R((0, 35), (3, 38), (172, 38), (186, 33), (200, 17), (212, 13), (280, 13), (282, 14.5f), (288, 14.5f)), 48, 132, 206),
        [BottleShape.Hock] = new(R((0, 28), (3, 31), (120, 31), (170, 24), (220, 14), (236, 11), (282, 11), (284, 12.5f), (288, 12.5f)), 38, 104, 196),
        [BottleShape.Carton] = new BottleGeometry(R((0, 40), (204, 40), (238, 10)), 48, 178, 190) { IsCarton = true },
        [BottleShape.Squeeze] = new(R((0, 26), (3, 29), (120, 29), (150, 22), (175, 13), (185, 11), (215, 11)), 30, 106, 160),
        [BottleShape.Square] = new(R((0, 38), (2, 40), (172, 40), (180, 36), (192, 18), (200, 13), (256, 13), (258, 14.5f), (264, 14.5f)), 40, 142, 186),
        [BottleShape.Tall] = new(R((0, 28), (3, 31), (186, 31), (212, 22), (230, 12), (262, 12)), 50, 152, 212),
        [BottleShape.Tequila] = new(R((0, 33), (3, 36), (40, 40), (90, 38), (140, 33), (175, 22), (195, 12), (250, 12)), 40, 112, 178),
        [BottleShape.Squat] = new(R((0, 40), (3, 43), (128, 43), (150, 36), (172, 16), (180, 14), (236, 14), (238, 15), (246, 15)), 30, 106, 166, 196, 218),
        [BottleShape.Decanter] = new(R((0, 28), (4, 34), (25, 44), (70, 46), (105, 42), (140, 28), (160, 15), (170, 12), (232, 12), (240, 16), (248, 16)), 44, 96, 150),
        [BottleShape.Flask] = new(R((0, 30), (3, 34), (30, 42), (100, 42), (140, 34), (168, 18), (178, 12), (240, 12), (242, 13), (250, 13)), 42, 106, 160),
        [BottleShape.Syrup] = new(R((0, 26), (3, 28), (196, 28), (218, 22), (234, 12), (260, 12)), 38, 168, 210),
        [BottleShape.Milk] = new(R((0, 31), (3, 34), (120, 34), (160, 30), (196, 22), (214, 21), (216, 24), (226, 24), (228, 22)), 40, 104, 204),
        [BottleShape.Water] = new(R((0, 27), (3, 30), (60, 30), (66, 27), (72, 30), (118, 30), (124, 27), (130, 30), (168, 30), (200, 20), (214, 13), (232, 13), (233, 16), (237, 16), (238, 13), (246, 13)), 76, 116, 204),
        [BottleShape.Vermouth] = new(R((0, 31), (3, 34), (168, 34), (190, 30), (214, 16), (226, 12), (280, 12), (282, 13.5f), (286, 13.5f)), 50, 140, 198),
        [BottleShape.Rounded] = new(R((0, 36), (3, 39), (160, 39), (185, 30), (205, 14), (214, 12), (262, 12)), 40, 140, 186),
    };

    /// <summary>
    /// Throws KeyNotFoundException for a shape without an entry.
    /// </summary>
    public static BottleGeometry For(BottleShape shape) => Kinds[shape];

    /// <summary>
    /// Lets the table list its pairs bare; height comes first, half width second.
    /// </summary>
    private static (float, float)[] R(params (float, float)[] rows) => rows;
}
