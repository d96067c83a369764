using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class UiButtonsTests : IDisposable
{
    private readonly TestGame game;
    private readonly Transform canvas;

    public UiButtonsTests()
    {
        game = new TestGame(seed: null, language: null, screenWidth: 720, screenHeight: 1280);
        var root = GameObject.CreateUi("Canvas", Host.World);
        root.AddComponent<Canvas>();
        canvas = root.Transform;
    }

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;

    private GameObject Box(string name, float cx, float cy)
    {
        var go = GameObject.CreateUi(name, canvas);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(200, 100);
        rt.AnchoredPosition = new Vector2(cx, cy);
        go.AddComponent<Image>();
        return go;
    }

    private static Sprite Pixel(string name) => new(new Texture2D(1, 1, new byte[] { 255, 255, 255, 255 }, name), name);

    public enum Gesture { QuickTap, LongPress, DragOff, SteeringOff }

    [Theory]
    [InlineData(Gesture.QuickTap, 1, true)]
    [InlineData(Gesture.LongPress, 1, true)]
    [InlineData(Gesture.DragOff, 0, true)]
    [InlineData(Gesture.SteeringOff, 0, false)]
    public void A_press_shrinks_the_button_and_only_a_release_on_it_raises_the_event(Gesture gesture, int events, bool shrinks)
    {
        var go = Box("Button", 360, 640);
        var released = Pixel("released");
        var pressed = Pixel("pressed");
        var image = go.GetComponent<Image>()!;
        image.Sprite = released;
        var button = go.AddComponent<UIScalableButton>(b =>
        {
            b.targetImage = image;
            b.releasedSprite = released;
            b.pressedSprite = pressed;
        });
        int raised = 0;
        button.onButtonPressed.AddListener(() => raised++);
        button.SteeringEnabled = gesture != Gesture.SteeringOff;
        float smallest = 1f;
        void Frame() { Host.Step(); smallest = MathF.Min(smallest, go.Transform.LocalScale.X); }

        Host.Press(360, 640);
        Frame();
        Assert.Same(gesture == Gesture.SteeringOff ? released : pressed, image.Sprite);
        if (gesture == Gesture.LongPress) for (int i = 0; i < 30; i++) Frame();
        if (gesture == Gesture.DragOff)
        {
            Frame();
            Host.MoveTo(360, 200); // off the button, still held
            Frame();
        }
        Host.Release();
        Frame();
        Assert.Equal(events, raised); // at the release itself, not later
        Assert.Same(released, image.Sprite);

        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(events, raised);
        Assert.Equal(1f, go.Transform.LocalScale.X);
        Assert.Equal(1f, go.Transform.LocalScale.Y);
        if (shrinks) Assert.InRange(smallest, 0.7f, 0.8001f); // reached the pressed size (with the ease's overshoot) before growing back
        else Assert.Equal(1f, smallest);
    }

    [Fact]
    public void A_quick_tap_finishes_shrinking_before_it_grows_back()
    {
        var go = Box("Button", 360, 640);
        var button = go.AddComponent<UIScalableButton>();
        var scales = new List<float>();
        Host.Tap(360, 640);
        for (int i = 0; i < 40; i++) { Host.Step(); scales.Add(go.Transform.LocalScale.X); }
        int lowest = scales.IndexOf(scales.Min());
        Assert.True(scales[lowest] <= 0.8001f, "a tap shrinks the button all the way");
        Assert.True(scales.Take(lowest).Zip(scales.Skip(1)).Count(p => p.Second > p.First + 1e-4f) <= 1,
            "the scale should go down to its minimum first");
        Assert.Equal(1f, scales[^1]);
        Assert.True(scales.Skip(lowest).Max() >= 1f);
        Assert.False(button.scaleUpDelayed);
    }

    [Fact]
    public void A_switch_shows_its_state_and_a_click_raises_the_opposite_state()
    {
        var go = Box("Switch", 360, 640);
        var on = Pixel("on");
        var off = Pixel("off");
        var image = go.GetComponent<Image>()!;
        var toggle = go.AddComponent<UIDoubleStateButton>(s =>
        {
            s.targetImage = image;
            s.onActive = on;
            s.onInactive = off;
        });
        go.AddComponent<Button>().OnClick.AddListener(toggle.OnStateChanged);
        var heard = new List<bool>();
        toggle.onStateChanged.AddListener(heard.Add);

        toggle.SetState(true, false);
        Assert.Same(on, image.Sprite);
        Assert.Empty(heard);

        Host.Tap(360, 640);
        Assert.Equal(new[] { false }, heard);
        Assert.Same(off, image.Sprite);
        Assert.False(toggle.state);
    }

    [Theory]
    [InlineData(0f, 0f, 1)]      // already there: the event comes in the first frame
    [InlineData(120f, 0f, 60)]   // 120 units at 120 per second take a second of 60 frames
    [InlineData(60f, 80f, 60)]   // 100 units along a diagonal
    public void A_mover_arrives_at_constant_speed_then_removes_itself(float dx, float dy, int frames)
    {
        var go = Box("Moved", 100, 100);
        var mover = go.AddComponent<UIInlineMover>(m => m.moveSpeed = dx == 60f ? 100f : 120f);
        mover.Initialize(new Vector3(100, 100, 0), new Vector3(100 + dx, 100 + dy, 0), go.RectTransform);
        int endedAt = -1;
        mover.onAnimationEnd.AddListener(() => endedAt = (int)Host.World.Time.FrameCount);
        long start = Host.World.Time.FrameCount;
        Host.Step(); // the first frame only runs start hooks before updates, like every new component
        for (int i = 0; i < frames + 5 && endedAt < 0; i++)
        {
            if (i == frames / 2 && frames > 2)
            {
                var half = go.RectTransform!.AnchoredPosition - new Vector2(100, 100);
                Assert.Equal(0.5f, half.Length() / new Vector2(dx, dy).Length(), 1);
            }
            Host.Step();
        }
        Assert.InRange(endedAt - start, frames, frames + 1);
        Assert.Equal(new Vector2(100 + dx, 100 + dy), go.RectTransform!.AnchoredPosition);
        Host.Step();
        Assert.Null(go.GetComponent<UIInlineMover>());
    }
}
