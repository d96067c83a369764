/*
 * Holds the fixed table of glasses that the painting and template code works from. GlassTemplates
 * walks All to register sprites and a template for each shape, and ById finds a shape by its id.
 * The shapes are shared objects with some settable fields, so a change to one affects whatever is
 * painted from it later.
 */
namespace SteadyPour.Game;

/// <summary>The glasses of the bar, by glass id (the drinks file's "glass_id").</summary>
public static class GlassShapes
{
    /// <summary>
    /// Heights must rise from 0, because the last point is read as the rim. A stemmed glass needs
    /// footHalfWidth beside stemWidth, or its foot has no width. The Highball's rim is at 0.28 +
    /// 3.0 = 3.28 above the foot, and halfway up its half width is 0.76.
    /// </summary>
    public static readonly IReadOnlyList<GlassShape> All = new[]
    {
        new GlassShape(1, "Highball", 0.28f, (0f, 0.72f), (3.0f, 0.8f)),
        new GlassShape(2, "Old fashioned", 0.34f, (0f, 0.95f), (1.8f, 1.05f)),
        new GlassShape(3, "Cocktail", 1.6f, (0f, 0.06f), (1.45f, 1.42f)) { stemWidth = 0.09f, footHalfWidth = 0.78f },
        new GlassShape(4, "Wine", 1.35f, (0f, 0.3f), (0.45f, 0.82f), (1.15f, 0.97f), (1.9f, 0.86f), (2.2f, 0.78f))
            { stemWidth = 0.1f, footHalfWidth = 0.72f },
        new GlassShape(5, "Flute", 1.15f, (0f, 0.1f), (0.35f, 0.38f), (2.4f, 0.5f), (2.8f, 0.47f))
            { stemWidth = 0.09f, footHalfWidth = 0.6f },
        new GlassShape(6, "Pint", 0.24f, (0f, 0.72f), (2.5f, 0.96f), (2.85f, 1.04f), (3.1f, 1.0f)),
        new GlassShape(7, "Shot", 0.42f, (0f, 0.42f), (1.2f, 0.54f)) { wall = 0.09f, takesStraw = false },
        new GlassShape(8, "Hurricane", 0.55f, (0f, 0.32f), (0.55f, 0.74f), (1.35f, 0.56f), (2.35f, 0.96f), (3.0f, 0.86f))
            { stemWidth = 0.16f, footHalfWidth = 0.74f },
        new GlassShape(9, "Margarita", 1.25f, (0f, 0.22f), (0.45f, 0.36f), (0.6f, 0.86f), (1.3f, 1.42f))
            { stemWidth = 0.1f, footHalfWidth = 0.74f },
        new GlassShape(10, "Coupe", 1.45f, (0f, 0.25f), (0.35f, 0.95f), (0.75f, 1.3f), (0.9f, 1.36f))
            { stemWidth = 0.1f, footHalfWidth = 0.74f },
        new GlassShape(11, "Snifter", 0.5f, (0f, 0.42f), (0.6f, 1.06f), (1.25f, 1.1f), (1.95f, 0.76f), (2.1f, 0.7f))
            { stemWidth = 0.14f, footHalfWidth = 0.7f },
        // a tall narrow shot for shooters poured in layers
        new GlassShape(12, "Shooter", 0.5f, (0f, 0.3f), (1.85f, 0.4f)) { wall = 0.09f, takesStraw = false },
        // the big round copa of spritzes and wine coolers
        new GlassShape(13, "Balloon", 1.05f, (0f, 0.28f), (0.45f, 0.92f), (1.15f, 1.18f), (1.85f, 1.06f), (2.3f, 0.9f))
            { stemWidth = 0.1f, footHalfWidth = 0.78f },
        // the little stemmed tulip of the pousse-cafe
        new GlassShape(14, "Cordial", 0.95f, (0f, 0.16f), (0.35f, 0.34f), (1.35f, 0.48f), (1.65f, 0.52f))
            { stemWidth = 0.08f, footHalfWidth = 0.5f, takesStraw = false },
        // the tall chimney of the tiki bar
        new GlassShape(15, "Zombie", 0.4f, (0f, 0.48f), (1.1f, 0.5f), (2.55f, 0.58f), (3.1f, 0.66f)),
    };

    /// <summary>
    /// Ids are not list positions: id 1 is All[0]. An unknown id gives null, which the caller must
    /// handle; with a repeated id the first entry wins.
    /// </summary>
    public static GlassShape? ById(int id)
    {
        foreach (var g in All) if (g.id == id) return g;
        return null;
    }
}
