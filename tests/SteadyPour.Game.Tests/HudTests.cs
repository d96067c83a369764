using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The HUD elements from their templates, under a fitted "Canvas_Buttons", without the rest of the scene.</summary>
public class HudTests : IDisposable
{
    private readonly RecordingAudioBackend audio = new();
    private readonly TestGame game;
    private readonly CanvasWorldSpaceResize canvas;

    public HudTests()
    {
        game = new TestGame(seed: null, language: null, audio: audio);
        SoundLibrary.Register(World);
        HudTemplates.Register(World);
        new GameObject("Main Camera", World) { Tag = "MainCamera" }.AddComponent<Camera>();
        var go = GameObject.CreateUi("Canvas_Buttons", World);
        go.RectTransform!.Pivot = new Vector2(0f, 1f);
        go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        go.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        canvas = go.AddComponent<CanvasWorldSpaceResize>();
        Host.Step();
    }

    private HeadlessHost Host => game.Host;
    private World World => game.World;

    public void Dispose() => game.Dispose();

    private T Create<T>(string template) where T : Component =>
        canvas.CreateGameObject(template, template[(template.LastIndexOf('/') + 1)..])!.GetComponent<T>()!;

    private int Played(string clip) => audio.Calls.Count(c => c == "play " + clip);


    [Fact]
    public void The_canvas_covers_the_camera_view_from_its_top_left_corner()
    {
        Assert.Equal(new Vector3(-3.6f, 6.4f, 0f), canvas.Transform.Position);
        Assert.Equal(new Vector2(720f, 1280f), canvas.RectTransform!.Size);
        Assert.Equal(Vector2.One, canvas.scale);
        var timer = Create<TimeCounter>(HudTemplates.TimerBar);
        Assert.Same(canvas.Transform, timer.Transform.Parent);
        Assert.Equal("UI_Bar_Timer", timer.Name);
    }

    [Fact]
    public void The_crown_pin_marks_the_excellent_time_and_the_crown_goes_in_the_frame_it_runs_out()
    {
        var timer = Create<TimeCounter>(HudTemplates.TimerBar);
        timer.InitTimer(60f, 20f, null);
        // two thirds of the bar from its left end
        Assert.Equal(timer.barWidth * 2f / 3f - timer.barWidth / 2f, timer.crownPin!.LocalPosition.X, 3);
        timer.SetCurrentTime(40.02f);
        Host.Step();
        Assert.True(timer.IsCrownVisible());
        Host.Step();
        Assert.False(timer.IsCrownVisible());
        Host.RunSeconds(0.35f);
        Assert.Equal(0f, timer.crownPin.LocalScale.X, 3);
        timer.InitTimer(60f, 90f, null);
        Assert.Equal(Vector3.One, timer.crownPin.LocalScale);
        Assert.Equal(-timer.barWidth / 2f, timer.crownPin.LocalPosition.X, 3);
    }

    [Fact]
    public void The_timer_counts_down_sounds_at_five_seconds_and_ends_once()
    {
        var timer = Create<TimeCounter>(HudTemplates.TimerBar);
        int ends = 0;
        timer.InitTimer(6f, 2f, () => ends++);
        Host.RunSeconds(0.9f);
        Assert.Equal(0, Played("countdown"));
        Host.RunSeconds(0.2f);
        Assert.Equal(1, Played("countdown"));
        Assert.InRange(timer.barRT!.Size.X, 0.5f * timer.barWidth, 0.9f * timer.barWidth);
        Host.RunSeconds(6f);
        Assert.Equal(1, ends);
        Assert.Equal(0f, timer.GetCurrentTime());
        Assert.Equal(0f, timer.barRT.Size.X);
        Assert.Equal(1, Played("countdown"));
    }

    [Fact]
    public void A_paused_timer_keeps_its_time_and_crown_and_pausing_silences_the_countdown()
    {
        var timer = Create<TimeCounter>(HudTemplates.TimerBar);
        int ends = 0;
        timer.InitTimer(10f, 1f, () => ends++);
        timer.PauseTimer();
        Host.RunSeconds(12f);
        Assert.Equal((10f, true, 0), (timer.currentSeconds, timer.IsCrownVisible(), ends));

        timer.SetCurrentTime(5.1f);
        timer.ResumeTimer();
        Host.RunSeconds(0.2f);
        var sound = AudioController.GetInstance(World).Exist("countdown")!.GetComponent<AudioSource>()!;
        Assert.True(sound.IsPlaying);
        timer.PauseTimer();
        Assert.False(sound.IsPlaying);
        timer.ResumeTimer();
        Host.RunSeconds(1f);
        Assert.Equal(1, Played("countdown"));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.75f, 3)]
    [InlineData(2.999f, 2)]
    [InlineData(2.9999995f, 3)]
    [InlineData(0.3f, 0)]
    [InlineData(-1f, 0)]
    public void Stars_earned_by_a_score(float score, int stars)
    {
        var panel = Create<StarsManager>(HudTemplates.StarsPanel);
        panel.SetProgress(score);
        Assert.Equal(stars, panel.GetStars());
    }

    [Fact]
    public void Stars_fill_one_after_another_and_a_full_star_shines_and_chimes_once()
    {
        var panel = Create<StarsManager>(HudTemplates.StarsPanel);
        panel.SetProgress(1.25f);
        var first = panel.stars[1];
        var second = panel.stars[2];
        Assert.Equal(first.height, first.progress!.Size.Y, 3);
        Assert.Equal(0.25f * second.height, second.progress!.Size.Y, 3);
        Assert.Equal(0f, panel.stars[3].progress!.Size.Y);
        Host.RunSeconds(0.7f);
        Assert.Equal(1f, first.finishedShine!.Alpha);
        Assert.Equal(1f, first.finished!.Alpha);
        Assert.Equal(1, Played("star_hud"));
        panel.SetProgress(1.5f);
        Host.RunSeconds(0.7f);
        Assert.Equal(1, Played("star_hud"));

        // a restarted drink takes the score back: the star is no longer complete
        panel.SetProgress(0.5f);
        Assert.False(first.playingAnimation);
        Assert.Equal((0f, 0f), (first.finishedShine.Alpha, first.finished.Alpha));
    }

    [Fact]
    public void The_drink_counter_shows_current_over_all_and_stops_at_the_last()
    {
        var counter = Create<DrinkCounter>(HudTemplates.DrinkCounterPanel);
        counter.InitWith(2, 3);
        Assert.Equal("2/3", counter.textComponent!.Value);
        counter.AddNextDrink();
        counter.AddNextDrink();
        Assert.Equal("3/3", counter.textComponent.Value);
        Assert.Equal(3, counter.GetCurrentDrink());
    }

    [Fact]
    public void Each_element_slides_four_units_towards_its_own_edge_and_back_once()
    {
        var timer = Create<TimeCounter>(HudTemplates.TimerBar);
        var stars = Create<StarsManager>(HudTemplates.StarsPanel);
        var counter = Create<DrinkCounter>(HudTemplates.DrinkCounterPanel);
        var pause = Create<PauseButton>(HudTemplates.PauseButtonPrefab);
        var home = new[] { timer.Transform.Position, stars.Transform.Position, counter.Transform.Position, pause.Transform.Position };

        timer.HideTimer(true);
        stars.HideStars(false);
        counter.HideDrinkCounter(false);
        pause.HidePauseButton(false);
        stars.HideStars(false);
        Host.RunSeconds(0.7f);
        Assert.Equal(home[0] + new Vector3(0f, -4f, 0f), timer.Transform.Position);
        AssertNear(home[1] + new Vector3(4f, 0f, 0f), stars.Transform.Position);
        AssertNear(home[2] + new Vector3(-4f, 0f, 0f), counter.Transform.Position);
        AssertNear(home[3] + new Vector3(0f, 4f, 0f), pause.Transform.Position);

        // a show cut short by a hide, then shown again, still lands at home
        stars.ShowStars();
        Host.RunSeconds(0.1f);
        stars.HideStars(false);
        Host.Step();
        stars.ShowStars();
        timer.ShowTimer();
        timer.ShowTimer();
        Host.RunSeconds(0.7f);
        AssertNear(home[1], stars.Transform.Position);
        AssertNear(home[0], timer.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    [Fact]
    public void The_pause_button_takes_one_click_action_and_locks()
    {
        var pause = Create<PauseButton>(HudTemplates.PauseButtonPrefab);
        int a = 0, b = 0;
        pause.SetOnClickButtonAction(() => a++);
        pause.SetOnClickButtonAction(() => b++);
        var button = pause.GetComponent<Button>()!;
        button.OnClick.Invoke();
        Assert.Equal((0, 1), (a, b));
        pause.LockButton();
        Assert.False(button.Interactable);
        pause.UnlockButton();
        Assert.True(button.Interactable);
    }
}
