using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The preview tools' list of names down the left of the screen: tap a row to pick it, drag or use the wheel
/// to scroll. Drawn straight into the frame in screen pixels.
/// </summary>
public sealed class DrinkListView : Component, IDrawable
{
    public float panelWidth = 300f;
    public float rowHeight = 34f;
    public float fontSize = 20f;
    public Sprite? panelSprite;
    public Color panelColor = new(0.1f, 0.12f, 0.22f, 0.72f);
    public Color rowColor = new(1f, 0.55f, 0.3f, 0.95f);
    public int selected = -1;
    public float scroll;
    /// <summary>A caption over the glass (what the shown drink is made of).</summary>
    public Func<string>? caption;

    private IReadOnlyList<string> options = Array.Empty<string>();
    private Action<int>? picked;
    private Vector2 pressedAt;
    private float scrollAtPress;
    private bool pressedInside;

    public void SetOptions(IReadOnlyList<string> names, Action<int> onPicked)
    {
        options = names;
        picked = onPicked;
        selected = names.Count > 0 ? 0 : -1;
    }

    private float Top => World.Screen.Height - 16f;
    private float MaxScroll => MathF.Max(0f, options.Count * rowHeight - (World.Screen.Height - 32f));

    protected override void Update()
    {
        var input = World.Input;
        var p = input.PointerPosition;
        if (input.ScrollDelta != 0f) scroll = Math.Clamp(scroll - input.ScrollDelta * rowHeight, 0f, MaxScroll);
        if (input.PointerDown)
        {
            pressedInside = p.X <= panelWidth + 16f;
            pressedAt = p;
            scrollAtPress = scroll;
        }
        if (pressedInside && input.PointerHeld) scroll = Math.Clamp(scrollAtPress + (p.Y - pressedAt.Y), 0f, MaxScroll);
        if (pressedInside && input.PointerUp)
        {
            pressedInside = false;
            if (Vector2.Distance(p, pressedAt) < 12f)
            {
                int row = (int)MathF.Floor((Top - p.Y + scroll) / rowHeight);
                if (row >= 0 && row < options.Count)
                {
                    selected = row;
                    picked?.Invoke(row);
                }
            }
        }
    }

    public void Emit(DrawList list)
    {
        float h = World.Screen.Height;
        var clip = new RectF(8f, 8f, panelWidth + 8f, h - 16f);
        if (panelSprite != null) list.Add(Box(new RectF(8f, 8f, panelWidth + 8f, h - 16f), panelColor, default, false));
        for (int i = 0; i < options.Count; i++)
        {
            float y = Top - (i + 1) * rowHeight + scroll;
            if (y + rowHeight < 8f || y > h - 8f) continue;
            var row = new RectF(16f, y, panelWidth - 8f, rowHeight - 4f);
            if (i == selected && panelSprite != null) list.Add(Box(row, rowColor, clip, true));
            list.Add(new DrawItem
            {
                Kind = DrawKind.Text,
                ScreenSpace = true,
                Transform = Matrix3x2.Identity,
                Rect = new RectF(row.X + 10f, row.Y, row.Width - 12f, row.Height),
                Text = options[i],
                FontSize = fontSize,
                Align = TextAlign.MiddleLeft,
                Color = Color.White,
                HasClip = true,
                Clip = clip,
            });
        }
        string text = caption?.Invoke() ?? "";
        if (text.Length == 0) return;
        list.Add(new DrawItem
        {
            Kind = DrawKind.Text,
            ScreenSpace = true,
            Transform = Matrix3x2.Identity,
            Rect = new RectF(panelWidth + 32f, h - 140f, World.Screen.Width - panelWidth - 48f, 120f),
            Text = text,
            FontSize = fontSize,
            Align = TextAlign.TopLeft,
            Wrap = true,
            Color = Color.White,
        });
    }

    private DrawItem Box(RectF rect, Color color, RectF clip, bool clipped) => new()
    {
        Kind = DrawKind.Sprite,
        ScreenSpace = true,
        Transform = Matrix3x2.Identity,
        Sprite = panelSprite,
        Mode = SpriteDrawMode.Sliced,
        Rect = rect,
        UnitsPerPixel = 1f,
        FillAmount = 1f,
        Color = color,
        HasClip = clipped,
        Clip = clip,
    };
}
