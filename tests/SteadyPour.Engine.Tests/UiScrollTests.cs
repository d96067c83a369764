using System.Numerics;

namespace SteadyPour.Engine.Tests;

public class UiScrollTests
{
    /// <summary>A 400 × 400 viewport at the screen centre over a 1000-high list of ten 100-high rows.</summary>
    private static (UiScene ui, ScrollRect scroll, RectTransform content) ScrollView(ScrollMovementType movement)
    {
        var ui = new UiScene();
        var view = ui.Box("Viewport", ui.Canvas.Transform, 360, 640, 400, 400);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.MovementType = movement;
        var content = GameObject.CreateUi("Content", view.Transform).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 10);
        content.AnchoredPosition = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = column.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 10; i++)
        {
            var row = GameObject.CreateUi("Row" + i, content);
            row.RectTransform!.SizeDelta = new Vector2(0, 100);
            row.AddComponent<Image>();
        }
        scroll.Content = content;
        ui.Host.Step();
        return (ui, scroll, content);
    }

    [Theory]
    [InlineData(ScrollMovementType.Clamped, -1f, 60f)]   // one notch towards the player: 60 units down the list
    [InlineData(ScrollMovementType.Clamped, -20f, 600f)] // stops at the bottom
    [InlineData(ScrollMovementType.Clamped, 3f, 0f)]     // already at the top
    [InlineData(ScrollMovementType.Elastic, 3f, 0f)]     // pulled past the top, springs back
    [InlineData(ScrollMovementType.Elastic, -20f, 600f)]
    public void Mouse_wheel_scrolls_and_the_ends_hold(ScrollMovementType movement, float notches, float expectedY)
    {
        var (ui, scroll, content) = ScrollView(movement);
        ui.Host.MoveTo(360, 640);
        ui.Host.Scroll(notches);
        ui.Host.Step();
        ui.Host.RunFrames(90);
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f - expectedY / 600f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Wheel_outside_the_view_does_nothing()
    {
        var (ui, _, content) = ScrollView(ScrollMovementType.Clamped);
        ui.Host.MoveTo(50, 50);
        ui.Host.Scroll(-1);
        ui.Host.RunFrames(3);
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Normalised_position_places_the_content()
    {
        var (ui, scroll, content) = ScrollView(ScrollMovementType.Clamped);
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(450f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0.25f, seen.Single().Y, 3);
        ui.Host.RunFrames(5);
        Assert.Equal(450f, content.AnchoredPosition.Y, 2); // nothing pulls it away
    }

    [Fact]
    public void Drag_moves_the_content_with_the_finger_and_it_glides_on_after_release()
    {
        var (ui, scroll, content) = ScrollView(ScrollMovementType.Elastic);
        ui.Host.Drag(new Vector2(360, 500), new Vector2(360, 700), 5);
        Assert.True(scroll.IsDragging);
        Assert.Equal(200f, content.AnchoredPosition.Y, 1);

        ui.Host.Release();
        ui.Host.Step();
        float atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0f);
        ui.Host.RunFrames(300);
        Assert.True(content.AnchoredPosition.Y > atRelease);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 600.01f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Dragging_over_a_button_in_the_list_scrolls_instead_of_clicking_it()
    {
        var (ui, scroll, content) = ScrollView(ScrollMovementType.Clamped);
        scroll.Inertia = false;
        var row = content.GetChild(1).GameObject; // spans y 640..740 on screen
        var button = row.AddComponent<Button>();
        button.OnClick.AddListener(() => ui.Events.Add("click"));
        row.AddComponent<PointerLog>(p => p.Events = ui.Events);

        ui.Host.Drag(new Vector2(360, 700), new Vector2(360, 760), 3);
        ui.Host.Release();
        ui.Host.Step();
        Assert.Equal(new[] { "Row1:enter", "Row1:down", "Row1:up", "Row1:exit" }, ui.Events);

        ui.Events.Clear();
        Assert.Equal(new RectF(160, 700, 400, 100), RectTransformUtility.ScreenRect(row.RectTransform!), new RectComparer(0.01f));
        ui.Tap(360, 780);
        Assert.Contains("click", ui.Events);
    }

    [Fact]
    public void Viewport_clips_the_rows_and_rows_outside_are_not_drawn()
    {
        var (ui, _, _) = ScrollView(ScrollMovementType.Clamped);
        var items = ui.World.Draw.Items;
        var viewport = items[0];
        Assert.False(viewport.HasClip); // the viewport's own image is not clipped by itself
        var rows = items.Skip(1).ToList();
        Assert.Equal(4, rows.Count); // rows 0-3 fill the 400-high view
        Assert.All(rows, r => Assert.True(r.HasClip));
        Assert.All(rows, r => Assert.Equal(new RectF(160, 440, 400, 400), r.Clip, new RectComparer(0.01f)));
    }
}
