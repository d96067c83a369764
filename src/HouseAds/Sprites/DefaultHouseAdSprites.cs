/*
 * Draws the fallback frame images pixel by pixel for use where the content has none of its own.
 * Register ties a drawing factory to each resource path, which is the directory plus the enum
 * name; HouseAdsCachingSpritesManager builds the same path when it needs a default. Draw picks the
 * shape and size from the enum value and passes them to one of three shape methods. Row 0 is
 * treated as the bottom edge throughout. Corners are cut last, because filling the pixels
 * afterwards would paint them again.
 */
using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>
/// The six built-in frame images under "HouseAds/DefaultSprites/", drawn in code in the game's flat beach
/// colours: a sunset header band, a round close button with a cross, and a rounded action button.
/// </summary>
public static class DefaultHouseAdSprites
{
    public const string ResourceDirectory = "HouseAds/DefaultSprites/";

    private static readonly Color Sea = Color.FromBytes(0x1E, 0x9B, 0xC8);
    private static readonly Color Sunset = Color.FromBytes(0xFF, 0x8A, 0x3D);
    private static readonly Color Sand = Color.FromBytes(0xFF, 0xE3, 0xA8);
    private static readonly Color Coral = Color.FromBytes(0xF2, 0x5C, 0x54);

    /// <summary>Registers a factory for each image that the content does not already provide.</summary>
    public static void Register(Resources resources)
    {
        foreach (FileNameCachedSprite type in Enum.GetValues<FileNameCachedSprite>())
        {
            var path = ResourceDirectory + type;
            if (resources.HasSprite(path)) continue;
            var t = type;
            resources.RegisterSprite(path, () => new Sprite(Draw(t), t.ToString()));
        }
    }

    public static Texture2D Draw(FileNameCachedSprite type)
    {
        // This relies on the enum's numbering: portrait images are 1 to 3 and landscape ones 4 to
        // 6, so one comparison separates them. Renumbering the enum would give images the wrong
        // size.
        bool landscape = type >= FileNameCachedSprite.interstitial_landscape_image_header;
        switch (type)
        {
            case FileNameCachedSprite.interstitial_portrait_image_header:
            case FileNameCachedSprite.interstitial_landscape_image_header:
                return Header(landscape ? 960 : 640, landscape ? 96 : 128, type.ToString());
            case FileNameCachedSprite.interstitial_portrait_image_close_button:
            case FileNameCachedSprite.interstitial_landscape_image_close_button:
                return CloseButton(landscape ? 72 : 96, type.ToString());
            // Both action buttons end here, and so would any value outside the enum.
            default:
                return AdButton(landscape ? 360 : 440, landscape ? 96 : 120, type.ToString());
        }
    }

    private static Texture2D Header(int w, int h, string name)
    {
        var tex = new Texture2D(w, h, null, name);
        for (int y = 0; y < h; y++)
        {
            // Runs from 0 in the bottom row to 1 in the top row, so the band goes from Sunset to
            // Coral. The height must be at least 2 to avoid dividing by zero.
            float t = y / (float)(h - 1);
            var row = Color.Lerp(Sunset, Coral, t);
            for (int x = 0; x < w; x++)
            {
                // a wave of sand along the bottom edge
                float wave = h * 0.18f + MathF.Sin(x / (float)w * MathF.PI * 6f) * h * 0.06f;
                // The sine makes three full waves across the width, and the sand's edge moves
                // between 12% and 24% of the height: about rows 15 to 31 in a header 128 high.
                tex.SetPixel(x, y, y < wave ? Sand : row);
            }
        }
        RoundCorners(tex, h / 4);
        return tex;
    }

    private static Texture2D CloseButton(int size, string name)
    {
        var tex = new Texture2D(size, size, null, name);
        // For an even size the centre lies between two pixels. At size 96, c is 47.5, r is 47, arm
        // is about 21 and thick about 6.7.
        float c = (size - 1) / 2f, r = size / 2f - 1f, arm = size * 0.22f, thick = size * 0.07f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Pixels outside the circle are not set and keep the value the new texture gave
                // them.
                if (d > r) continue;
                // The distance from a diagonal is the difference (or sum) of dx and dy divided by
                // the square root of 2, hence the factor 1.41. So thick is half the width of a
                // stroke, and arm cuts both strokes to a square around the centre.
                bool onCross = (MathF.Abs(dx - dy) < thick * 1.41f || MathF.Abs(dx + dy) < thick * 1.41f)
                               && MathF.Abs(dx) < arm && MathF.Abs(dy) < arm;
                // The outer 6% of the size forms a white rim, nearly 6 pixels wide at size 96.
                var fill = d > r - size * 0.06f ? Color.White : Sea;
                tex.SetPixel(x, y, onCross ? Color.White : fill);
            }
        return tex;
    }

    private static Texture2D AdButton(int w, int h, string name)
    {
        // white so the ad's own button colour tints it
        var tex = new Texture2D(w, h, null, name);
        // The lowest 12% of the rows are light grey, which gives the button a darker lower edge
        // once tinted: rows 0 to 14 at a height of 120.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, y < h * 0.12f ? new Color(0.85f, 0.85f, 0.85f) : Color.White);
        // A radius of half the height turns both ends into half circles.
        RoundCorners(tex, h / 2);
        return tex;
    }

    private static void RoundCorners(Texture2D tex, int radius)
    {
        int w = tex.Width, h = tex.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // cx and cy give the nearest point of the rectangle left after taking the radius
                // off each side. Away from the corners, dx or dy is 0 and the pixel stays. With
                // radius 32, pixel (0,0) has a squared distance of 2048 against 1024 and is
                // cleared, while (0,32) has exactly 1024 and is kept.
                int cx = x < radius ? radius : x >= w - radius ? w - 1 - radius : x;
                int cy = y < radius ? radius : y >= h - radius ? h - 1 - radius : y;
                int dx = x - cx, dy = y - cy;
                if (dx * dx + dy * dy > radius * radius) tex.SetPixel(x, y, Color.Clear);
            }
    }
}
