using AdServer;
using SteadyPour.Engine;

namespace QuorvelAdsManager.Tests;

public sealed class AdServerCatalogTests
{
    private readonly AdCatalog catalog = new(AdCatalog.BuiltIn);

    [Fact]
    public void Every_picture_the_development_server_draws_is_one_the_game_decodes()
    {
        foreach (var name in AdCatalog.FrameImages)
            Assert.NotNull(Texture2D.Decode(catalog.FramePicture(name)!, 4096, name));
        foreach (var ad in catalog.Ads)
            Assert.NotNull(Texture2D.Decode(catalog.AdPicture(ad.Name)!, 4096, ad.Name));
        Assert.Null(catalog.AdPicture("../../etc/passwd"));
        Assert.Null(catalog.FramePicture("unknown"));
    }

    [Fact]
    public void Ads_rotate_with_the_views_and_a_placement_without_ads_gets_none()
    {
        var banners = new[] { catalog.Pick(1, 0)!.Name, catalog.Pick(1, 1)!.Name, catalog.Pick(1, 2)!.Name };
        Assert.Equal(new[] { "coconut_cruise", "mango_match", "coconut_cruise" }, banners);
        Assert.Null(catalog.Pick(9, 0));
        var odd = new AdCatalog(new[] { new SampleAd { Name = "../x", Type = 1, Placements = new[] { 1 } }, new SampleAd { Name = "ok", Type = 7, Placements = new[] { 1 } } });
        Assert.Empty(odd.Ads);
    }
}
