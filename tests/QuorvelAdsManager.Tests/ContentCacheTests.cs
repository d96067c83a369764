using SteadyPour.Engine;

namespace QuorvelAdsManager.Tests;

public sealed class ContentCacheTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "houseads-cache", Guid.NewGuid().ToString("N"));
    private readonly AdsCaching cache;
    private readonly byte[] first = { 1, 2, 3 };
    private readonly byte[] second = { 4, 5 };

    public ContentCacheTests()
    {
        Directory.CreateDirectory(root);
        cache = new AdsCaching(21, "pl", root);
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private string Placement3 => root + "/21/pl/3/";

    private static HouseAdResponseDTO Reply(string url = "https://ads.example/promo/promo_summer.png", int adType = 2, string color = "#FF8000") => new()
    {
        adId = 5, adType = adType, url = url, clickUrl = "https://example.com/game", buttonText = "Zagraj", buttonColor = color,
    };

    private void Deliver(byte[] data, HouseAdResponseDTO? reply = null, int placement = 3) =>
        cache.CacheAd(new HouseAdRequestDTO(21, "pl", placement, 0, 1), reply ?? Reply(), data, null);

    private (int cached, int tmp) Flags()
    {
        var ini = IniDocument.FromFile(Placement3 + "status.ini");
        return (ini.GetInt("status", "is_ad_cached", -1), ini.GetInt("status", "tmp_ready", -1));
    }

    [Fact]
    public void A_placement_goes_from_absent_to_waiting_to_shown_and_back()
    {
        // absent: nothing on disk, nothing created by asking
        Assert.False(cache.IsAdCached(3));
        Assert.False(Directory.Exists(root + "/21"));

        // delivered: waiting in tmp/
        Deliver(first);
        Assert.Equal((0, 1), Flags());
        Assert.Equal(first, File.ReadAllBytes(Placement3 + "tmp/sprite.png"));
        Assert.False(Directory.Exists(Placement3 + "uncompressed"));
        Assert.True(cache.IsAdCached(3));

        // asked: promoted to uncompressed/, tmp/ emptied
        var ad = cache.GetCachedAd(3)!;
        Assert.Equal((1, 1), Flags());
        Assert.Equal("file://" + Path.GetFullPath(Placement3 + "uncompressed/"), ad.path);
        Assert.EndsWith("/3/uncompressed/", ad.path);
        Assert.Equal(first, File.ReadAllBytes(Placement3 + "uncompressed/sprite.png"));
        Assert.Empty(Directory.GetFileSystemEntries(Placement3 + "tmp"));

        // asked again: the same ad
        var again = cache.GetCachedAd(3)!;
        Assert.Equal((ad.adType, ad.path, ad.adURL, ad.adName), (again.adType, again.path, again.adURL, again.adName));

        // the next delivery replaces only tmp/, the shown ad stays until the next ask
        Deliver(second);
        Assert.Equal((0, 1), Flags());
        Assert.Equal(first, File.ReadAllBytes(Placement3 + "uncompressed/sprite.png"));
        Assert.Equal(second, File.ReadAllBytes(Placement3 + "tmp/sprite.png"));
        cache.GetCachedAd(3);
        Assert.Equal(second, File.ReadAllBytes(Placement3 + "uncompressed/sprite.png"));

        // no-ad reply: the whole directory goes
        cache.DeletePlacement(3);
        Assert.False(Directory.Exists(Placement3));
        Assert.False(cache.IsAdCached(3));
        Assert.Null(cache.GetCachedAd(3));
    }

    [Fact]
    public void The_status_file_holds_the_ad_details_in_its_section()
    {
        Deliver(first);
        var ini = IniDocument.FromFile(Placement3 + "status.ini");
        Assert.Equal(new[] { "status" }, ini.SectionNames);
        Assert.Equal(2, ini.GetInt("status", "cached_ad_type"));
        Assert.Equal("https://example.com/game", ini.GetString("status", "ad_url"));
        Assert.Equal("#FF8000", ini.GetString("status", "button_color"));
        Assert.Equal("Zagraj", ini.GetString("status", "button_text"));
        Assert.Equal("promo_summer", ini.GetString("status", "ad_name"));
    }

    [Fact]
    public void An_empty_status_file_is_recreated_with_initial_values()
    {
        Directory.CreateDirectory(Placement3);
        Assert.False(cache.IsAdCached(3));
        var ini = IniDocument.FromFile(Placement3 + "status.ini");
        Assert.Equal((0, 0, 0), (ini.GetInt("status", "tmp_ready", -1), ini.GetInt("status", "is_ad_cached", -1), ini.GetInt("status", "cached_ad_type", -1)));
        Assert.False(ini.HasKey("status", "button_color"));
        Assert.Null(cache.GetCachedAd(3));
    }

    [Theory]
    [InlineData("garbage without sections")]
    [InlineData("[status]\nis_ad_cached = yes\ntmp_ready = maybe")]
    [InlineData("[other]\nis_ad_cached = 1")]
    public void A_damaged_status_file_reads_as_defaults(string content)
    {
        Directory.CreateDirectory(Placement3);
        File.WriteAllText(Placement3 + "status.ini", content);
        Assert.False(cache.IsAdCached(3));
        Assert.Null(cache.GetCachedAd(3));
    }

    [Theory]
    [InlineData("#FF8000", "#FF8000", 1f, 128f / 255f, 0f)]
    [InlineData("#ff800080", "#FF8000", 1f, 128f / 255f, 0f)]
    [InlineData("#0F0", "#00FF00", 0f, 1f, 0f)]
    [InlineData("orange-ish", "#000000", 0f, 0f, 0f)]
    [InlineData("", "#000000", 0f, 0f, 0f)]
    [InlineData("#12345", "#000000", 0f, 0f, 0f)]
    public void Button_colours_are_stored_as_rgb_and_read_back_opaque(string reply, string stored, float r, float g, float b)
    {
        Deliver(first, Reply(color: reply));
        Assert.Equal(stored, IniDocument.FromFile(Placement3 + "status.ini").GetString("status", "button_color"));
        var c = cache.GetCachedAd(3)!.adButtonColor;
        Assert.Equal((r, g, b, 1f), (c.r, c.g, c.b, c.a), new ColorComparer());
    }

    private sealed class ColorComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) x, (float, float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f && MathF.Abs(x.Item3 - y.Item3) < 1e-3f && x.Item4 == y.Item4;
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    [Theory]
    [InlineData("https://cdn.example/ads/promo_summer.png", "promo_summer")]
    [InlineData("https://cdn.example/a.b/banner.v2.jpg", "banner.v2")]
    [InlineData("promo.png", "promo")]
    [InlineData("https://cdn.example/ads/noextension", "")]
    [InlineData("", "")]
    public void Ad_names_come_from_the_last_path_segment(string url, string name) =>
        Assert.Equal(name, AdsCaching.ParseAdNameFromUrl(url));

    [Fact]
    public void Types_decide_the_file_name_and_other_types_store_nothing()
    {
        Deliver(first, Reply(adType: 4));
        Assert.True(File.Exists(Placement3 + "tmp/video.mp4"));
        Deliver(first, Reply(adType: 5));
        Assert.Empty(Directory.GetFiles(Placement3 + "tmp"));
    }

    [Fact]
    public void Server_text_in_a_reply_cannot_reach_the_file_system_or_add_keys()
    {
        Deliver(first, Reply(url: "https://x/../../../../escape.png"));
        var reply = Reply();
        reply.buttonText = "Play\n[status]\nis_ad_cached = 1";
        Deliver(first, reply, placement: 4);
        Assert.False(File.Exists(root + "/escape.png"));
        var ini = IniDocument.FromFile(root + "/21/pl/4/status.ini");
        Assert.Equal(0, ini.GetInt("status", "is_ad_cached"));
        Assert.StartsWith("Play", ini.GetString("status", "button_text"));
    }
}
