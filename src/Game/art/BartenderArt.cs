/*
 * Paints the bartender in two poses, at rest and enjoying a drink, on canvases of equal size with
 * the same bottom-centre pivot, so one can replace the other in place. One routine draws both and
 * branches on the pose for the arms, the face and the props. There is no depth other than call
 * order: each part covers what was painted before it, so moving a call changes what lies in front.
 */
using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>
/// The bartender: a round, friendly purple monster in a flowered beach shirt and a bow tie. At rest he holds a
/// shaker; enjoying a drink he throws both arms up, eyes shut with delight.
/// </summary>
internal static class BartenderArt
{
    public const int Width = 300, Height = 460;
    private static readonly Color Fur = Hex("#8A63D2");
    private static readonly Color FurDark = Hex("#6A45B0");
    private static readonly Color Shirt = Hex("#FF7A59");
    private static readonly Color Horn = Hex("#FFD45C");

    public static Sprite Idle() => Draw(false, ArtPaths.Bartender);
    public static Sprite Enjoy() => Draw(true, ArtPaths.BartenderEnjoy);

    /// <summary>
    /// Goes from back to front: hanging arm, shirt, collar, horns, skull, face, bow tie, then
    /// whatever passes in front of the body.
    /// </summary>
    private static Sprite Draw(bool enjoy, string name)
    {
        var p = new PixelPainter(Width, Height);
        // Horns, skull, spots, tuft and face are all offsets from this point and move with it; the
        // torso, collar, bow tie, arms and props have fixed coordinates and would have to be moved
        // separately.
        var head = V(150, 292);

        // Arms behind the body when they hang; raised arms are drawn after the head.
        if (!enjoy) Arm(p, V(66, 168), V(40, 100), V(58, 34), false);

        // The body starts 20 pixels below the texture, so no outline runs along the bottom edge.
        // The ellipse lifts the shoulder line from y = 202 to 230 at the middle.
        var torso = Union(PixelPainter.RoundedRect(new RectF(38, -20, 224, 222), 70), PixelPainter.Ellipse(V(150, 190), V(104, 40)));
        var shirt = Baked(torso, Width, Height, new RectF(0, 0, Width, 240));
        p.Outlined(shirt, Shirt, 4);
        // The fixed seed puts the flowers in the same places on every call, so the shirt matches
        // in both poses. Each flower takes three numbers in turn (x, y, size); an extra draw would
        // shift all that follow.
        var rnd = new Random(21);
        for (int i = 0; i < 9; i++)
        {
            var c = V(55 + (float)rnd.NextDouble() * 190, 10 + (float)rnd.NextDouble() * 160);
            FlowerPrint(p, shirt, c, 14 + (float)rnd.NextDouble() * 6);
        }
        // The open collar shows the fur of his chest.
        var chest = Poly(V(112, 222), V(150, 130), V(188, 222));
        p.Fill(Inflate(chest, 3), Ink);
        p.Fill(chest, Shade(Fur, 0.15f));
        p.Outlined(Poly(V(96, 222), V(112, 222), V(146, 150), V(104, 176)), Shade(Shirt, 0.2f), 2.5f);
        p.Outlined(Poly(V(204, 222), V(188, 222), V(154, 150), V(196, 176)), Shade(Shirt, 0.2f), 2.5f);
        // Comes after the flowers so that the shade on this flank darkens them as well; the
        // intersection keeps it on the shirt.
        p.Fill(PixelPainter.Intersect(shirt, PixelPainter.Rect(new RectF(206, 0, 80, 240))), Color.Black.WithAlpha(0.12f));

        // Head with horns and a tuft.
        Horns(p, head);
        // The horns start 52 across and 72 up from the head's centre, which is inside this
        // ellipse, so painting the skull after them hides their roots.
        var skull = PixelPainter.Ellipse(head, V(104, 98));
        p.Outlined(skull, Vertical(head.Y - 98, Shade(Fur, -0.08f), head.Y + 98, Shade(Fur, 0.12f)), 4, Box(head, 110));
        foreach (var (d, r) in new[] { (V(-70, 46), 9f), (V(-54, 66), 6f), (V(72, 40), 8f), (V(60, 62), 5f), (V(-80, -20), 6f) })
            p.Fill(PixelPainter.Circle(head + d, r), FurDark, Box(head + d, r + 2));
        foreach (var dx in new[] { -18f, 0f, 18f })
            p.Outlined(LabelEmblems.Leaf(head + V(dx * 0.5f, 88), head + V(dx * 1.6f, 124), 10), Shade(Fur, -0.1f), 3, Box(head + V(0, 106), 50));

        Face(p, head, enjoy);
        // The skull reaches down to y = 194 and the tie is centred at 204, so it must follow the
        // head to lie over the chin.
        BowTie(p, V(150, 204));

        if (enjoy)
        {
            Arm(p, V(58, 170), V(18, 240), V(34, 330), true);
            Arm(p, V(242, 170), V(282, 240), V(266, 330), true);
            foreach (var (c, s) in new[] { (V(40, 420), 22f), (V(262, 428), 18f), (V(280, 370), 12f) })
            {
                p.Fill(Inflate(Icons.Heart(c, s * 2), 2), Ink, Box(c, s + 4));
                p.Fill(Icons.Heart(c, s * 2), Hex("#FF5A8A"), Box(c, s + 4));
            }
        }
        else
        {
            Shaker(p, V(262, 214));
            // Drawn after the shaker, so the fist, 12 pixels above the shaker's base, closes over
            // it and seems to hold it.
            Arm(p, V(236, 168), V(280, 124), V(264, 226), true);
        }
        return p.ToSprite(name, new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// Layers the limb as ink, fur, sleeve and fist. The sleeve covers the first 36% of the way
    /// from shoulder to elbow, and its own ink edge, laid over the fur, forms the cuff.
    /// </summary>
    private static void Arm(PixelPainter p, Vector2 shoulder, Vector2 elbow, Vector2 hand, bool front)
    {
        var line = new[] { shoulder, elbow, hand };
        var b = Around(line, 40);
        var arm = Tapered(line, t => 21f - 4f * t);
        p.Fill(Inflate(arm, 4), Ink, b);
        p.Fill(arm, Fur, b);
        // Short sleeve over the upper arm.
        var sleeve = Stroke(new[] { shoulder, Vector2.Lerp(shoulder, elbow, 0.36f) }, 46);
        p.Fill(Inflate(sleeve, 4), Ink, b);
        p.Fill(sleeve, Shirt, b);
        var fist = PixelPainter.Circle(hand, 22);
        p.Outlined(fist, Shade(Fur, 0.08f), 4, Box(hand, 30));
        p.Fill(Arc(hand + V(0, 4), 10, 3, 200, 340), FurDark, Box(hand, 30));
    }

    private static void Horns(PixelPainter p, Vector2 head)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var line = Curve(head + V(side * 52, 72), head + V(side * 66, 108), head + V(side * 92, 140), 10);
            // The added 2 keeps the tip blunt: the taper runs from 19 at the root to 2 at the end.
            var horn = Tapered(line, t => 17f * (1f - t) + 2f);
            p.Fill(Inflate(horn, 4), Ink, Around(line, 26));
            p.Fill(horn, Horn, Around(line, 24));
            p.Fill(Tapered(line, t => 4f * (1f - t)), Shade(Horn, 0.5f), Around(line, 24));
        }
    }

    private static void Face(PixelPainter p, Vector2 head, bool enjoy)
    {
        var cheek = Hex("#FF7BAC").WithAlpha(enjoy ? 0.6f : 0.45f);
        p.Fill(PixelPainter.Ellipse(head + V(-66, -28), V(20, 13)), cheek, Box(head + V(-66, -28), 24));
        p.Fill(PixelPainter.Ellipse(head + V(66, -28), V(20, 13)), cheek, Box(head + V(66, -28), 24));
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = head + V(side * 38, 24);
            if (enjoy)
            {
                // Happy, squeezed-shut eyes.
                p.Fill(Arc(eye + V(0, -10), 22, 8, 20, 160), Ink, Box(eye, 34));
            }
            else
            {
                p.Outlined(PixelPainter.Ellipse(eye, V(29, 33)), Color.White, 4, Box(eye, 40));
                // Subtracting the side moves both pupils 5 pixels towards the nose: the left eye
                // is centred at x = 112 and its pupil at 117. The highlights below are not
                // mirrored, so both eyes catch light from the same direction.
                var pupil = eye + V(-side * 5, -6);
                p.Fill(PixelPainter.Circle(pupil, 15), Hex("#2B1B3A"), Box(eye, 40));
                p.Fill(PixelPainter.Circle(pupil + V(-5, 6), 5), Color.White, Box(eye, 40));
                p.Fill(PixelPainter.Circle(pupil + V(5, -5), 2.5f), Color.White, Box(eye, 40));
            }
            // The brow's peak is 52 pixels above the centre of an open eye, clear of its outline,
            // and drops to 40 over a shut one.
            p.Fill(Arc(eye + V(0, enjoy ? 14 : 26), 26, 7, enjoy ? 50 : 60, enjoy ? 130 : 120), Ink, Box(eye + V(0, 40), 40));
        }

        var mouthC = head + V(0, -30);
        // The second shape is negative below the given height, so the intersection keeps the lower
        // part of the ellipse: a smile with a flat top, 28 pixels deep at rest and 44 when
        // enjoying.
        Shape mouth = enjoy
            ? PixelPainter.Intersect(PixelPainter.Ellipse(mouthC + V(0, 4), V(46, 44)), q => q.Y - (mouthC.Y + 4))
            : PixelPainter.Intersect(PixelPainter.Ellipse(mouthC, V(44, 28)), q => q.Y - mouthC.Y);
        var mb = Box(mouthC, 56);
        p.Fill(Inflate(mouth, 4), Ink, mb);
        p.Fill(mouth, Hex("#7A1F3A"), mb);
        // The tongue's circle hangs below the mouth, and clipping leaves just its upper part
        // showing.
        p.Fill(PixelPainter.Intersect(mouth, PixelPainter.Circle(mouthC + V(8, enjoy ? -44 : -30), enjoy ? 26 : 18)), Hex("#FF7B9C"), mb);
        // One friendly fang.
        p.Fill(Poly(mouthC + V(-26, 0), mouthC + V(-12, 0), mouthC + V(-19, -14)), Color.White, mb);
        if (!enjoy) p.Fill(Arc(mouthC + V(48, 6), 8, 4, 200, 300), Ink, mb);
    }

    private static void BowTie(PixelPainter p, Vector2 c)
    {
        var red = Hex("#E23B4A");
        var b = Box(c, 44);
        p.Outlined(Inflate(Poly(c + V(-6, 0), c + V(-40, 20), c + V(-40, -20)), 3), red, 3, b);
        p.Outlined(Inflate(Poly(c + V(6, 0), c + V(40, 20), c + V(40, -20)), 3), red, 3, b);
        // The knot goes last to cover the inner points of the wings, which start 6 pixels from the
        // centre while the knot reaches 10.
        p.Outlined(PixelPainter.RoundedRect(new RectF(c.X - 10, c.Y - 11, 20, 22), 6), Shade(red, -0.15f), 3, b);
        p.Fill(PixelPainter.Circle(c + V(-26, 6), 3), Color.White.WithAlpha(0.8f), b);
        p.Fill(PixelPainter.Circle(c + V(26, 6), 3), Color.White.WithAlpha(0.8f), b);
    }

    private static void FlowerPrint(PixelPainter p, Shape clip, Vector2 c, float r)
    {
        var b = Box(c, r * 1.4f);
        for (int i = 0; i < 5; i++)
        {
            // Petals sit 72 degrees apart, the first pointing straight up. For r = 20 they are
            // circles of radius 8.4 centred 10 pixels out, so neighbours overlap and leave no
            // gaps.
            float a = (90 + i * 72) * MathF.PI / 180f;
            p.Fill(PixelPainter.Intersect(clip, PixelPainter.Circle(c + 0.5f * r * new Vector2(MathF.Cos(a), MathF.Sin(a)), 0.42f * r)), Hex("#FFF1E0"), b);
        }
        p.Fill(PixelPainter.Intersect(clip, PixelPainter.Circle(c, 0.28f * r)), Hex("#FFC93C"), b);
    }

    /// <summary>
    /// The point given is the bottom centre. The parts stack upwards from it to 124 pixels, which
    /// the 140-pixel paint area, starting 10 below, encloses with room for outlines.
    /// </summary>
    private static void Shaker(PixelPainter p, Vector2 b)
    {
        var steel = Hex("#C9D3DC");
        var area = new RectF(b.X - 30, b.Y - 10, 60, 140);
        var body = Poly(b + V(-16, 0), b + V(16, 0), b + V(21, 80), b + V(-21, 80));
        p.Outlined(Inflate(body, 2), steel, 3, area);
        p.Outlined(PixelPainter.RoundedRect(new RectF(b.X - 20, b.Y + 80, 40, 18), 5), Shade(steel, -0.1f), 3, area);
        p.Outlined(Poly(b + V(-14, 98), b + V(14, 98), b + V(7, 118), b + V(-7, 118)), steel, 3, area);
        p.Outlined(PixelPainter.RoundedRect(new RectF(b.X - 6, b.Y + 116, 12, 8), 3), Shade(steel, -0.1f), 3, area);
        p.Fill(PixelPainter.Line(b + V(-9, 8), b + V(-12, 72), 5), Color.White.WithAlpha(0.7f), area);
    }
}
