using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>
/// Reads the mouse (or the first touch), the escape key and the wheel once per frame and turns them into the
/// engine's input: pressed and released this frame from the change of the held state, the position in screen
/// pixels with y up, the back key on its way down, the wheel in notches.
/// </summary>
public sealed class InputSampler
{
    private const float WheelNotch = 120f;

    private bool wasHeld, backWasDown, wheelKnown;
    private int lastWheel;
    private System.Numerics.Vector2 lastPosition;

    /// <param name="toScreen">Window pixels to the game's screen pixels.</param>
    public InputFrame Sample(bool windowActive, Func<System.Numerics.Vector2, System.Numerics.Vector2> toScreen)
    {
        var frame = new InputFrame();
        bool held;
        float x, y;
        var touches = TouchPanel.GetState();
        var mouse = Mouse.GetState();
        if (touches.Count > 0)
        {
            var t = touches[0];
            held = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            x = t.Position.X;
            y = t.Position.Y;
        }
        else
        {
            held = windowActive && mouse.LeftButton == ButtonState.Pressed;
            x = mouse.X;
            y = mouse.Y;
        }
        lastPosition = toScreen(new System.Numerics.Vector2(x, y));
        frame.PointerPosition = lastPosition;
        frame.PointerHeld = held;
        frame.PointerPressed = held && !wasHeld;
        frame.PointerReleased = !held && wasHeld;
        wasHeld = held;

        if (wheelKnown && windowActive) frame.ScrollDelta = (mouse.ScrollWheelValue - lastWheel) / WheelNotch;
        lastWheel = mouse.ScrollWheelValue;
        wheelKnown = true;

        bool back = windowActive && Keyboard.GetState().IsKeyDown(Keys.Escape);
        frame.BackPressed = back && !backWasDown;
        backWasDown = back;
        return frame;
    }
}
