/*
 * Draws one emblem straight onto a painter that the caller owns, so it lands on top of whatever is
 * already there. Paint picks the emblem in a switch and layers its parts from back to front;
 * positions and thicknesses are fractions of the emblem's size, with y pointing up. The caller's
 * colour fills the main part and a lighter shade of it gives the highlights, while foliage and
 * most stalks keep fixed colours. Leaf and Drop build shapes that several emblems reuse, and the
 * crest borrows its shield from Icons.
 */
using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>The small pictures on bottle labels and shelf jars: fruit, leaves, crests, marks.</summary>
internal static class LabelEmblems
{
    private static readonly Color LeafGreen = Hex("#3E9A3A");
    private static readonly Color Stem = Hex("#6B4A22");

    /// <summary>Paints <paramref name="emblem"/> centred on <paramref name="c"/>, about <paramref name="e"/> pixels across.</summary>
    public static void Paint(PixelPainter p, Emblem emblem, Vector2 c, float e, Color color)
    {
        // The area handed to the fills. A new part must fit inside it, or bring a larger box as
        // the wave does.
        var b = Box(c, e * 0.7f);
        var light = Shade(color, 0.45f);
        // There is no default case, so a value without a case paints nothing and raises no error.
        // Variables declared directly in a case are in scope for the whole switch, so a new case
        // cannot reuse names such as body, wave or nut.
        switch (emblem)
        {
            case Emblem.Cherry:
                // Both stalks meet at (0.1, 0.36) and begin inside the fruit, so the cherries have
                // to be painted after them to cover the lower ends.
                p.Fill(Stroke(Curve(c + V(-0.2f * e, -0.1f * e), c + V(-0.1f * e, 0.2f * e), c + V(0.1f * e, 0.36f * e)), 0.05f * e), Stem, b);
                p.Fill(Stroke(Curve(c + V(0.2f * e, -0.14f * e), c + V(0.16f * e, 0.2f * e), c + V(0.1f * e, 0.36f * e)), 0.05f * e), Stem, b);
                p.Fill(Leaf(c + V(0.1f * e, 0.36f * e), c + V(0.38f * e, 0.34f * e), 0.09f * e), LeafGreen, b);
                // These offsets are fractions that get multiplied by e in the loop, unlike the
                // points above, which are already scaled.
                foreach (var o in new[] { V(-0.2f, -0.2f), V(0.2f, -0.24f) })
                {
                    p.Fill(PixelPainter.Circle(c + o * e, 0.19f * e), color, b);
                    p.Fill(PixelPainter.Circle(c + o * e + V(-0.06f * e, 0.06f * e), 0.05f * e), light, b);
                }
                break;
            case Emblem.Slice:
                p.Fill(PixelPainter.Circle(c, 0.4f * e), color, b);
                // The lighter disc leaves a rim 0.07 e wide as the peel; the spokes, 45 degrees
                // apart, use the peel's colour and stop at its inner edge.
                p.Fill(PixelPainter.Circle(c, 0.33f * e), light, b);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    p.Fill(PixelPainter.Line(c, c + 0.33f * e * new Vector2(MathF.Cos(a), MathF.Sin(a)), 0.035f * e), color, b);
                }
                p.Fill(PixelPainter.Circle(c, 0.05f * e), color, b);
                break;
            case Emblem.Lemon:
                p.Fill(Union(PixelPainter.Ellipse(c, V(0.36f * e, 0.25f * e)), PixelPainter.Circle(c + V(0.36f * e, 0), 0.06f * e),
                    PixelPainter.Circle(c - V(0.36f * e, 0), 0.06f * e)), color, b);
                p.Fill(PixelPainter.Ellipse(c + V(-0.1f * e, 0.1f * e), V(0.12f * e, 0.05f * e)), light, b);
                p.Fill(Leaf(c + V(0.1f * e, 0.22f * e), c + V(0.36f * e, 0.4f * e), 0.08f * e), LeafGreen, b);
                break;
            case Emblem.Berries:
                p.Fill(Leaf(c + V(0, 0.24f * e), c + V(-0.3f * e, 0.4f * e), 0.08f * e), LeafGreen, b);
                p.Fill(Leaf(c + V(0, 0.24f * e), c + V(0.3f * e, 0.4f * e), 0.08f * e), LeafGreen, b);
                // The rows hold two, three and two berries. Leaves come first so that the fruit
                // hides their bases, and each berry gets its highlight before the next is drawn,
                // so a later berry can overlap an earlier one.
                foreach (var o in new[] { V(-0.14f, 0.12f), V(0.14f, 0.12f), V(-0.24f, -0.08f), V(0, -0.06f), V(0.24f, -0.08f), V(-0.12f, -0.26f), V(0.12f, -0.26f) })
                {
                    p.Fill(PixelPainter.Circle(c + o * e, 0.13f * e), color, b);
                    p.Fill(PixelPainter.Circle(c + o * e + V(-0.04f * e, 0.04f * e), 0.035f * e), light, b);
                }
                break;
            case Emblem.Leaf:
                p.Fill(Leaf(c + V(-0.32f * e, -0.32f * e), c + V(0.34f * e, 0.34f * e), 0.2f * e), color, b);
                // The vein stops at 0.22 e, short of the tip at 0.34 e, where the leaf gets too
                // narrow to hold it.
                p.Fill(PixelPainter.Line(c + V(-0.32f * e, -0.32f * e), c + V(0.22f * e, 0.22f * e), 0.035f * e), light, b);
                break;
            case Emblem.Apple:
                p.Fill(Union(PixelPainter.Circle(c + V(-0.14f * e, -0.04f * e), 0.26f * e), PixelPainter.Circle(c + V(0.14f * e, -0.04f * e), 0.26f * e)), color, b);
                p.Fill(PixelPainter.Line(c + V(0, 0.16f * e), c + V(0.04f * e, 0.36f * e), 0.05f * e), Stem, b);
                p.Fill(Leaf(c + V(0.04f * e, 0.3f * e), c + V(0.32f * e, 0.38f * e), 0.08f * e), LeafGreen, b);
                p.Fill(PixelPainter.Ellipse(c + V(-0.18f * e, 0.06f * e), V(0.06f * e, 0.1f * e)), light, b);
                break;
            case Emblem.Pineapple:
                // Three leaves fan out from y = 0.12 e. The body reaches up to 0.18 e and is
                // painted later, so it covers where they start.
                for (int i = -1; i <= 1; i++)
                    p.Fill(Leaf(c + V(0, 0.12f * e), c + V(i * 0.16f * e, 0.46f * e), 0.07f * e), LeafGreen, b);
                var body = PixelPainter.Ellipse(c + V(0, -0.12f * e), V(0.24f * e, 0.3f * e));
                p.Fill(body, color, b);
                // Seven slanted lines each way, 0.12 e apart, form the diamond pattern. They are
                // longer than the fruit, so each one is intersected with the body.
                for (int i = -3; i <= 3; i++)
                {
                    var d = Shade(color, -0.3f);
                    p.Fill(PixelPainter.Intersect(body, PixelPainter.Line(c + V(i * 0.12f * e - 0.3f * e, -0.5f * e), c + V(i * 0.12f * e + 0.3f * e, 0.3f * e), 0.025f * e)), d, b);
                    p.Fill(PixelPainter.Intersect(body, PixelPainter.Line(c + V(i * 0.12f * e + 0.3f * e, -0.5f * e), c + V(i * 0.12f * e - 0.3f * e, 0.3f * e), 0.025f * e)), d, b);
                }
                break;
            case Emblem.Wave:
                var wave = new List<Vector2>();
                for (int i = 0; i <= 20; i++)
                {
                    float t = i / 20f;
                    // One full sine period over a width of 1.3 e: at i = 5, t is 0.25 and the
                    // point is (-0.325 e, 0.12 e), the crest.
                    wave.Add(c + V((t - 0.5f) * 1.3f * e, MathF.Sin(t * MathF.PI * 2f) * 0.12f * e));
                }
                // The half-width grows from 0.02 e at the ends to 0.09 e in the middle. This is
                // the widest emblem, hence the larger box.
                p.Fill(Tapered(wave, t => 0.02f * e + 0.07f * e * MathF.Sin(t * MathF.PI)), color, Box(c, e));
                break;
            case Emblem.Star:
                p.Fill(Star(c, 0.36f * e, 0.16f * e, 5, 0.03f * e), color, b);
                break;
            case Emblem.Palm:
                var trunk = Curve(c + V(-0.06f * e, -0.38f * e), c + V(0.06f * e, -0.05f * e), c + V(-0.02f * e, 0.18f * e));
                // The trunk narrows from 0.07 e at the foot to 0.04 e at the top, where the fronds
                // attach.
                p.Fill(Tapered(trunk, t => (0.07f - 0.03f * t) * e), Stem, b);
                foreach (var a in new[] { 160f, 120f, 60f, 20f, 95f })
                {
                    float r = a * MathF.PI / 180f;
                    // Scaling the sine by 0.6 flattens the fan, so the crown of fronds is wider
                    // than it is high.
                    p.Fill(Leaf(c + V(-0.02f * e, 0.18f * e), c + V(-0.02f * e, 0.14f * e) + 0.36f * e * new Vector2(MathF.Cos(r), MathF.Sin(r) * 0.6f), 0.07f * e), color, b);
                }
                break;
            case Emblem.Bean:
                var bean = Rotate(PixelPainter.Ellipse(c, V(0.22f * e, 0.32f * e)), c, -30f);
                p.Fill(bean, color, b);
                // The crease is turned by the same angle about the same centre as the bean, which
                // keeps it along the bean's length.
                p.Fill(Rotate(Stroke(Curve(c + V(0, -0.26f * e), c + V(0.1f * e, 0), c + V(0, 0.26f * e)), 0.05f * e), c, -30f), light, b);
                break;
            case Emblem.Drop:
                p.Fill(Drop(c, e), color, b);
                p.Fill(PixelPainter.Ellipse(c + V(-0.1f * e, -0.12f * e), V(0.05f * e, 0.08f * e)), Color.White.WithAlpha(0.6f), b);
                break;
            case Emblem.Splash:
                p.Fill(Drop(c + V(-0.08f * e, 0.02f * e), e * 0.9f), color, b);
                p.Fill(PixelPainter.Circle(c + V(0.26f * e, 0.22f * e), 0.07f * e), color, b);
                p.Fill(PixelPainter.Circle(c + V(0.3f * e, -0.06f * e), 0.05f * e), color, b);
                break;
            case Emblem.Crest:
                var shield = Icons.Shield(c, 0.9f * e);
                p.Fill(shield, color, b);
                // The smaller shield is drawn only as an outline, giving a border line inside the
                // crest.
                p.Fill(PixelPainter.Outline(Icons.Shield(c, 0.7f * e), 0.03f * e), Shade(color, -0.35f), b);
                p.Fill(Star(c + V(0, 0.02f * e), 0.14f * e, 0.06f * e), Shade(color, -0.35f), b);
                break;
            case Emblem.Agave:
                foreach (var a in new[] { 150f, 120f, 90f, 60f, 30f })
                {
                    float r = a * MathF.PI / 180f;
                    // All leaves share one base, 0.3 e below the centre, and are 0.62 e long, so
                    // the upright one ends 0.32 e above it. Each narrows to a point at its tip.
                    var tip = c + V(0, -0.3f * e) + 0.62f * e * new Vector2(MathF.Cos(r), MathF.Sin(r));
                    p.Fill(Tapered(new[] { c + V(0, -0.3f * e), tip }, t => 0.09f * e * (1 - t)), color, b);
                }
                break;
            case Emblem.Grapes:
                p.Fill(Leaf(c + V(0, 0.26f * e), c + V(0.3f * e, 0.42f * e), 0.08f * e), LeafGreen, b);
                // Rows of three, two and one make a bunch that hangs to a point.
                foreach (var o in new[] { V(-0.2f, 0.16f), V(0, 0.16f), V(0.2f, 0.16f), V(-0.1f, -0.02f), V(0.1f, -0.02f), V(0, -0.2f) })
                {
                    p.Fill(PixelPainter.Circle(c + o * e, 0.11f * e), color, b);
                    p.Fill(PixelPainter.Circle(c + o * e + V(-0.03f * e, 0.03f * e), 0.03f * e), light, b);
                }
                break;
            case Emblem.Barley:
                p.Fill(PixelPainter.Line(c + V(0, -0.4f * e), c + V(0, 0.36f * e), 0.04f * e), color, b);
                for (int i = 0; i < 4; i++)
                {
                    // The heights are -0.12, 0.02, 0.16 and 0.30, so the last pair stays below the
                    // stalk's top at 0.36.
                    float y = -0.12f + i * 0.14f;
                    // Each grain turns about its own centre, and the right one by the opposite
                    // angle, so the pairs mirror each other across the stalk.
                    p.Fill(Rotate(PixelPainter.Ellipse(c + V(-0.08f * e, y * e), V(0.09f * e, 0.045f * e)), c + V(-0.08f * e, y * e), 40f), color, b);
                    p.Fill(Rotate(PixelPainter.Ellipse(c + V(0.08f * e, y * e), V(0.09f * e, 0.045f * e)), c + V(0.08f * e, y * e), -40f), color, b);
                }
                break;
            case Emblem.Bubbles:
                p.Fill(Ring(c + V(-0.12f * e, -0.1f * e), 0.18f * e, 0.05f * e), color, b);
                p.Fill(Ring(c + V(0.18f * e, 0.1f * e), 0.12f * e, 0.045f * e), color, b);
                p.Fill(Ring(c + V(-0.06f * e, 0.26f * e), 0.07f * e, 0.04f * e), color, b);
                break;
            case Emblem.Almond:
                // The pointed top is joined to the oval before turning, so both tilt as one piece;
                // the line below repeats the same turn.
                var nut = Rotate(Union(PixelPainter.Ellipse(c + V(0, -0.05f * e), V(0.2f * e, 0.26f * e)),
                    Poly(c + V(-0.16f * e, 0.06f * e), c + V(0, 0.38f * e), c + V(0.16f * e, 0.06f * e))), c, -20f);
                p.Fill(nut, color, b);
                p.Fill(Rotate(PixelPainter.Line(c + V(0, -0.2f * e), c + V(0, 0.22f * e), 0.035f * e), c, -20f), light, b);
                break;
            case Emblem.Anchor:
                // The parts meet by their numbers: the shank starts at 0.23 e, the ring's lower
                // edge (0.3 - 0.07), and ends at -0.34 e, the lowest point of the arc (-0.08 -
                // 0.26).
                var anchor = Union(Ring(c + V(0, 0.3f * e), 0.07f * e, 0.05f * e), PixelPainter.Line(c + V(0, 0.23f * e), c + V(0, -0.34f * e), 0.07f * e),
                    PixelPainter.Line(c + V(-0.16f * e, 0.12f * e), c + V(0.16f * e, 0.12f * e), 0.06f * e),
                    Arc(c + V(0, -0.08f * e), 0.26f * e, 0.06f * e, 200f, 340f));
                p.Fill(anchor, color, b);
                break;
            case Emblem.Flower:
                for (int i = 0; i < 5; i++)
                {
                    // The first petal points straight up and the others follow every 72 degrees.
                    float a = (90 + i * 72) * MathF.PI / 180f;
                    p.Fill(PixelPainter.Circle(c + 0.2f * e * new Vector2(MathF.Cos(a), MathF.Sin(a)), 0.14f * e), color, b);
                }
                // Painted last, because the petals stop 0.06 e short of the centre and this disc
                // closes the hole.
                p.Fill(PixelPainter.Circle(c, 0.1f * e), Hex("#FFC93C"), b);
                break;
        }
    }

    /// <summary>A pointed leaf from its stem <paramref name="a"/> to its tip <paramref name="b"/>.</summary>
    public static Shape Leaf(Vector2 a, Vector2 b, float halfWidth) =>
        Tapered(new[] { a, Vector2.Lerp(a, b, 0.5f), b }, t => halfWidth * MathF.Sin(MathF.PI * MathF.Min(1f, 0.15f + t * 0.9f)));

    /// <summary>
    /// The circle is about 0.23 e wide to each side at the height of the triangle's base, whose
    /// corners lie at 0.2 e, so they vanish inside it. The drop reaches from -0.34 e to about 0.41
    /// e.
    /// </summary>
    public static Shape Drop(Vector2 c, float e) => Union(PixelPainter.Circle(c + V(0, -0.1f * e), 0.24f * e),
        Inflate(Poly(c + V(-0.2f * e, -0.02f * e), c + V(0, 0.4f * e), c + V(0.2f * e, -0.02f * e)), 0.01f * e));
}
