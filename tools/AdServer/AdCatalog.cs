using System.Text.Json;
using System.Text.RegularExpressions;

namespace AdServer;

/// <summary>The sample ads, from a JSON file or the built-in set, and the pictures drawn for them.</summary>
public sealed partial class AdCatalog
{
    public static readonly string[] FrameImages =
    {
        "interstitial_portrait_image_header", "interstitial_portrait_image_close_button", "interstitial_portrait_image_ad_button",
        "interstitial_landscape_image_header", "interstitial_landscape_image_close_button", "interstitial_landscape_image_ad_button",
    };

    private readonly Dictionary<string, byte[]> pictures = new(StringComparer.Ordinal);

    public AdCatalog(IReadOnlyList<SampleAd> ads)
    {
        Ads = ads.Where(a => SafeName().IsMatch(a.Name) && a.Type is >= 1 and <= 3).ToList();
    }

    public IReadOnlyList<SampleAd> Ads { get; }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SafeName();

    public static AdCatalog Load(string? path)
    {
        if (path == null) return new AdCatalog(BuiltIn);
        var ads = JsonSerializer.Deserialize<List<SampleAd>>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true });
        return new AdCatalog(ads ?? new List<SampleAd>());
    }

    public static readonly IReadOnlyList<SampleAd> BuiltIn = new[]
    {
        new SampleAd { Id = 101, Name = "coconut_cruise", Type = 1, ClickUrl = "https://example.com/coconut-cruise", Color = "#1E9BC8", Placements = new[] { 1, 2 } },
        new SampleAd { Id = 102, Name = "mango_match", Type = 1, ClickUrl = "https://example.com/mango-match", Color = "#FFB627", Placements = new[] { 1 } },
        new SampleAd { Id = 201, Name = "reef_runner", Type = 2, ClickUrl = "https://example.com/reef-runner", ButtonText = "Play now", ButtonColor = "#2EC4B6", Color = "#0B6E99", Placements = new[] { 3, 4 } },
        new SampleAd { Id = 301, Name = "sunset_surf", Type = 3, ClickUrl = "https://example.com/sunset-surf", ButtonText = "Get it", ButtonColor = "#F25C54", Color = "#FF8A3D", Placements = new[] { 4 } },
    };

    /// <summary>The ad for a placement at this view count, rotating through the placement's ads; null when it has none.</summary>
    public SampleAd? Pick(int placement, ulong views)
    {
        var candidates = Ads.Where(a => a.Placements.Contains(placement)).ToList();
        return candidates.Count == 0 ? null : candidates[(int)(views % (ulong)candidates.Count)];
    }

    public IEnumerable<int> ActivePlacements => Ads.SelectMany(a => a.Placements).Distinct().OrderBy(p => p);

    /// <summary>The PNG of a known ad, or null.</summary>
    public byte[]? AdPicture(string name)
    {
        var ad = Ads.FirstOrDefault(a => a.Name == name);
        if (ad == null) return null;
        lock (pictures)
        {
            if (!pictures.TryGetValue("ad:" + name, out var png)) pictures["ad:" + name] = png = DrawAd(ad);
            return png;
        }
    }

    /// <summary>The PNG of one of the six frame images, or null.</summary>
    public byte[]? FramePicture(string name)
    {
        if (!FrameImages.Contains(name)) return null;
        lock (pictures)
        {
            if (!pictures.TryGetValue("frame:" + name, out var png)) pictures["frame:" + name] = png = DrawFrame(name);
            return png;
        }
    }

    private static byte[] DrawAd(SampleAd ad)
    {
        var (w, h) = ad.Type switch { 1 => (640, 160), 2 => (600, 900), _ => (1200, 640) };
        var p = new PngPainter(w, h);
        var main = PngPainter.Hex(ad.Color);
        p.VerticalGradient(PngPainter.Mix(main, (255, 255, 255), 0.45f), main);
        p.Circle(w * 0.78f, h * 0.3f, Math.Min(w, h) * 0.16f, (255, 226, 120));
        p.Wave(h * 0.72f, h * 0.04f, 3, PngPainter.Mix(main, (0, 40, 80), 0.4f));
        p.Wave(h * 0.86f, h * 0.03f, 2, (255, 227, 168));
        // a palm trunk and its leaves on the left
        p.Rect((int)(w * 0.15f), (int)(h * 0.35f), Math.Max(4, w / 60), (int)(h * 0.5f), (120, 80, 40));
        for (int i = 0; i < 5; i++)
            p.Circle(w * 0.15f + (i - 2) * w * 0.03f, h * 0.35f - Math.Abs(i - 2) * h * 0.03f, Math.Min(w, h) * 0.06f, (40, 150, 70));
        return p.ToPng();
    }

    private static byte[] DrawFrame(string name)
    {
        bool landscape = name.Contains("landscape", StringComparison.Ordinal);
        if (name.EndsWith("header", StringComparison.Ordinal))
        {
            var p = new PngPainter(landscape ? 960 : 640, landscape ? 96 : 128);
            p.VerticalGradient((242, 92, 84), (255, 138, 61));
            p.Wave(p.Height * 0.8f, p.Height * 0.06f, 4, (255, 227, 168));
            p.ClearOutsideRoundedRect(p.Height / 4);
            return p.ToPng();
        }
        if (name.EndsWith("close_button", StringComparison.Ordinal))
        {
            int s = landscape ? 72 : 96;
            var p = new PngPainter(s, s);
            p.Circle(s / 2f, s / 2f, s / 2f - 1, (255, 255, 255));
            p.Circle(s / 2f, s / 2f, s / 2f - 5, (11, 110, 153));
            for (int i = -s / 5; i <= s / 5; i++)
            {
                p.Rect(s / 2 + i - 2, s / 2 + i - 2, 5, 5, (255, 255, 255));
                p.Rect(s / 2 + i - 2, s / 2 - i - 2, 5, 5, (255, 255, 255));
            }
            return p.ToPng();
        }
        var b = new PngPainter(landscape ? 360 : 440, landscape ? 96 : 120);
        b.VerticalGradient((255, 255, 255), (225, 225, 225));
        b.ClearOutsideRoundedRect(b.Height / 2);
        return b.ToPng();
    }
}
