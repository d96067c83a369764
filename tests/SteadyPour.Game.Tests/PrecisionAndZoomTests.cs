using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>Pour ratings and their banners; the zoom between the menu view and the level view; the camera's size.</summary>
public class PrecisionAndZoomTests
{
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.0001f, 2)]
    [InlineData(0.25f, 2)]
    [InlineData(0.2501f, 3)]
    [InlineData(0.6f, 3)]
    [InlineData(0.9f, 4)]
    [InlineData(0.95f, 5)]
    [InlineData(1.0f, 5)]
    [InlineData(1.5f, 1)]
    public void A_score_is_rated_1_to_5(float score, int precision)
    {
        var rating = new GameObject("Rating", new World()).AddComponent<PouringPrecisionController>();
        Assert.Equal(precision, rating.FindPrecisionIdForScore(score) + 1);
    }

    [Fact]
    public void Ratings_add_their_share_of_the_stars_and_each_banner_shows_then_removes_itself()
    {
        using var game = new GameControllerTestGame(level: 5);
        game.StartLevel();
        var rating = game.Controller.pouringPrecisionController!;
        game.LevelController.scorePerLiquid = 1.25f; // three liquids' worth
        rating.SpawnBanner(1f);
        rating.SpawnBanner(0.8f);
        rating.SpawnBanner(0.5f);
        rating.SpawnBanner(0f);
        // (1 + 0.75 + 0.5 + 0) × 1.25
        Assert.Equal(2.8125f, game.LevelController.currentScore, 4);
        Assert.Equal(2, game.Controller.starsManager!.GetStars());
        Assert.Equal(new[] { 5, 4, 3, 1 }, game.Events("pour_judged").Select(l => l[(l.IndexOf("\"precision\":", StringComparison.Ordinal) + 12)] - '0'));

        var banners = game.World.FindObjectsOfType<PrecisionBannerAnimator>();
        Assert.Equal(new[] { "PrecisionBanner_5", "PrecisionBanner_4", "PrecisionBanner_3", "PrecisionBanner_1" }, banners.Select(b => b.Name));
        var banner = banners[0];
        Assert.Equal(new Vector3(0f, game.World.MainCamera!.OrthographicSize - 2.4f, 0f), banner.Transform.Position);
        Assert.Equal(0f, banner.mainTextComponent!.Alpha);
        Assert.Equal(banner.Transform.Position.X + 0.7f, banner.bannerTransform!.Position.X, 3);
        Assert.Equal("Perfect!", banner.mainTextComponent.Value.Replace("<b>", "").Replace("</b>", ""));
        game.Run(0.9f);
        Assert.Equal(1f, banner.mainTextComponent.Alpha);
        Assert.Equal(1f, banner.shadowTextComponent!.Alpha, 4);
        Assert.Equal(0f, banner.bannerTransform.Position.X, 2);
        game.Run(0.6f);
        Assert.True(banner.IsDestroyed);
        Assert.Empty(game.World.FindObjectsOfType<PrecisionBannerAnimator>());
    }

    [Fact]
    public void The_zoom_brings_the_glasses_up_to_the_counter_and_back_the_menu_answers_only_after_it_settled()
    {
        using var game = new GameControllerTestGame(level: 4);
        var zoom = game.Zoom;
        var second = game.LevelController.glasses[1].Transform;
        float menuX = second.Position.X;
        game.Controller.OnStartButtonPressed();
        Assert.True(zoom.zoomAtBar);
        game.Run(1.05f);
        Assert.Equal(new Vector3(3f, 3f, 1f), zoom.bar!.LocalScale);
        Assert.Equal(new Vector3(0f, 2.46f, 0f), zoom.bar.Position);
        Assert.Equal(new Vector3(0f, -14f, 0f), zoom.buttons!.Position);
        Assert.Equal(new Vector3(10f, -0.65f, 0f), zoom.dude!.Position);
        Assert.Equal(new Vector3(3f * menuX, -5.45f, 0f), second.Position);
        Assert.Equal(Vector3.One, second.LocalScale);

        game.Run(1.5f);
        game.Controller.BackToMainMenu(false);
        game.Run(1.05f);
        Assert.Equal(Vector3.One, zoom.bar.LocalScale);
        Assert.Equal(new Vector3(-2.27f, -0.23f, 0f), zoom.stuff!.Position);
        Assert.Equal(new Vector3(0f, -4.54f, 0f), zoom.buttons.Position);
        game.Controller.OnStartButtonPressed();
        game.Controller.OnOptionsButtonPressed();
        game.Controller.OnSelectLevelButtonPressed();
        Assert.Single(game.Events("level_started"));
        Assert.Equal(0, game.World.FindObjectOfType<StandInLevelPicker>()!.Shows);
        game.Run(0.2f);
        game.Controller.OnSelectLevelButtonPressed();
        Assert.Equal(1, game.World.FindObjectOfType<StandInLevelPicker>()!.Shows);
    }

    [Fact]
    public void A_glass_still_sliding_in_when_the_level_starts_ends_where_the_zoom_puts_it()
    {
        using var game = new GameControllerTestGame(level: 4);
        game.Controller.OnCustomLevelPicked(5);
        game.Run(0.3f);
        Assert.True(game.LevelController.glasses[0].GetComponent<GlassMoveTo>()!.playing);
        game.Controller.OnStartButtonPressed();
        game.Run(1.5f);
        Assert.Equal(5, game.Controller.levelToLoad);
        var glass = game.LevelController.glasses[0].Transform;
        Assert.Equal(0f, glass.Position.X, 3);
        Assert.Equal(-5.45f, glass.Position.Y, 3);
    }

    [Theory]
    [InlineData(720, 1280, 6.4f)]
    [InlineData(768, 1024, 8f)]
    [InlineData(540, 1120, 7.5f)]
    [InlineData(1000, 1000, 10.1333f)]
    public void The_camera_size_follows_the_screen_aspect(int width, int height, float size)
    {
        var world = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        camera.AddComponent<CameraSizeController>(c => { c.defaultSize = 6.4f; c.thinSize = 7.5f; c.thickSize = 8f; });
        Assert.Equal(size, cam.OrthographicSize, 3);
    }
}
