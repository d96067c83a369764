using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// Runs a world without a window on a fixed frame time, with scripted input. The real clock advances by
/// the frame time too, so real-time waits need no sleeping. The last frame's draw list stays in
/// <see cref="World.Draw"/> for inspection.
/// </summary>
public sealed class HeadlessHost
{
    private InputFrame next;
    private bool held;
    private Vector2 position;

    public HeadlessHost(WorldOptions? options = null, float frameTime = 1f / 60f)
    {
        options ??= new WorldOptions();
        Clock = options.RealClock as ManualRealClock ?? new ManualRealClock();
        options.RealClock = Clock;
        World = new World(options);
        FrameTime = frameTime;
    }

    public World World { get; }
    public ManualRealClock Clock { get; }
    public float FrameTime { get; set; }
    /// <summary>Called with the input of each frame before it runs (recording hooks in here).</summary>
    public Action<float, InputFrame>? BeforeFrame { get; set; }

    /// <summary>Runs one frame with the queued input.</summary>
    public void Step()
    {
        var input = next;
        input.PointerHeld = held;
        input.PointerPosition = position;
        next = default;
        Clock.Advance(FrameTime);
        BeforeFrame?.Invoke(FrameTime, input);
        World.RunFrame(FrameTime, input);
    }

    /// <summary>Runs one frame with exactly this input (replays use it).</summary>
    public void Step(float dt, in InputFrame input)
    {
        Clock.Advance(dt);
        held = input.PointerHeld;
        position = input.PointerPosition;
        BeforeFrame?.Invoke(dt, input);
        World.RunFrame(dt, input);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses the pointer at a screen point (pixels, origin bottom-left) in the next frame.</summary>
    public void Press(float x, float y)
    {
        position = new Vector2(x, y);
        held = true;
        next.PointerPressed = true;
    }

    /// <summary>Moves the held (or hovering) pointer for the next frame.</summary>
    public void MoveTo(float x, float y) => position = new Vector2(x, y);

    public void Release()
    {
        held = false;
        next.PointerReleased = true;
    }

    /// <summary>Press, step, release, step: a tap.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Step();
        Release();
        Step();
    }

    /// <summary>Presses at one point, moves to another over <paramref name="frames"/> frames, keeps holding.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from.X, from.Y);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            MoveTo(p.X, p.Y);
            Step();
        }
    }

    public void PressBack() => next.BackPressed = true;

    public void PressPause() => next.PausePressed = true;

    /// <summary>The window loses or regains the focus before the next frame, as a desktop host reports it.</summary>
    public void Focus(bool focused) => next.Focus = focused ? 1 : -1;

    public void Scroll(float delta) => next.ScrollDelta += delta;
}
