using System.Numerics;

namespace SteadyPour.Engine.Tests;

public class UiEventTests
{
    // "A" lies under "B" at the same spot; each case takes B out of the way in one way, or not
    [Theory]
    [InlineData("none", "B")]
    [InlineData("not a raycast target", "A")]
    [InlineData("inactive", "A")]
    [InlineData("group lets raycasts through", "A")]
    [InlineData("group not interactable", "B")]
    [InlineData("on a canvas below", "A")]
    [InlineData("on a canvas above, created first", "B")]
    [InlineData("on a switched-off canvas", "A")]
    [InlineData("clipped away", "A")]
    [InlineData("parent drawn later", "B")]
    public void Hit_test_picks_the_topmost_raycast_target(string bCase, string expected)
    {
        var ui = new UiScene();
        Canvas? first = bCase == "on a canvas above, created first" ? ui.NewCanvas("Early", 5) : null;
        ui.Button("A", ui.Canvas.Transform, 360, 640);
        Transform parentOfB = ui.Canvas.Transform;
        switch (bCase)
        {
            case "group lets raycasts through":
            case "group not interactable":
            {
                var g = GameObject.CreateUi("Group", ui.Canvas.Transform);
                g.RectTransform!.Stretch();
                var group = g.AddComponent<CanvasGroup>();
                if (bCase == "group lets raycasts through") group.BlocksRaycasts = false; else group.Interactable = false;
                parentOfB = g.Transform;
                break;
            }
            case "on a canvas below": parentOfB = ui.NewCanvas("Low", -1).Transform; break;
            case "on a canvas above, created first": parentOfB = first!.Transform; break;
            case "on a switched-off canvas":
            {
                var c = ui.NewCanvas("Off", 10);
                c.Enabled = false;
                parentOfB = c.Transform;
                break;
            }
            case "clipped away":
                // a small mask far from the pointer; B's rectangle reaches the pointer but is clipped there
                var mask = ui.Box("Mask", ui.Canvas.Transform, 360, 900, 400, 100);
                mask.AddComponent<RectMask2D>();
                var b = ui.Box("B", mask.Transform, 0, 0, 400, 2000);
                b.RectTransform!.AnchorMin = b.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
                b.RectTransform.AnchoredPosition = Vector2.Zero;
                Assert.Equal("A", ui.World.GetSingleton<EventSystem>()!.Raycast(new Vector2(360, 640))!.Name);
                return;
            case "parent drawn later":
            {
                // B sits under a later sibling of A, so it draws on top of A
                var holder = GameObject.CreateUi("Holder", ui.Canvas.Transform);
                holder.RectTransform!.Stretch();
                parentOfB = holder.Transform;
                break;
            }
        }
        var bButton = ui.Button("B", parentOfB, 360, 640);
        if (bCase == "not a raycast target") bButton.GetComponent<Image>()!.RaycastTarget = false;
        if (bCase == "inactive") bButton.GameObject.SetActive(false);

        ui.Tap(360, 640);

        Assert.Contains(expected + ":down", ui.Events);
        Assert.DoesNotContain((expected == "A" ? "B" : "A") + ":down", ui.Events);
    }

    // the raycast skips subtrees with nothing that can take the pointer and remembers which those are: a target
    // that turns up in one, in any of the ways one can, takes the next tap
    [Theory]
    [InlineData("made a raycast target")]
    [InlineData("added")]
    [InlineData("moved in")]
    public void A_raycast_target_arriving_below_a_tree_without_one_takes_the_tap(string how)
    {
        var ui = new UiScene();
        var holder = GameObject.CreateUi("Holder", ui.Canvas.Transform);
        holder.RectTransform!.Stretch();
        var art = ui.Box("Art", holder.Transform, 360, 640, 200, 100);
        art.GetComponent<Image>()!.RaycastTarget = false;
        ui.Tap(360, 640);
        Assert.Null(ui.World.GetSingleton<EventSystem>()!.Raycast(new Vector2(360, 640)));
        switch (how)
        {
            case "made a raycast target":
                art.AddComponent<PointerLog>(p => p.Events = ui.Events);
                art.GetComponent<Image>()!.RaycastTarget = true;
                break;
            case "added":
                ui.Button("Art", art.Transform, 100, 50);
                break;
            case "moved in":
                var loose = ui.Button("Art", ui.NewCanvas("Other").Transform, 360, 640);
                loose.Transform.SetParent(holder.Transform, false);
                break;
        }

        ui.Tap(360, 640);

        Assert.Contains("Art:down", ui.Events);
    }

    [Fact]
    public void Text_on_a_button_passes_the_press_to_the_button()
    {
        var ui = new UiScene();
        var button = ui.Button("Play", ui.Canvas.Transform, 360, 640);
        var label = GameObject.CreateUi("Label", button.Transform);
        label.RectTransform!.Stretch();
        label.AddComponent<Text>().Value = "Play";

        ui.Tap(360, 640);

        Assert.Equal(new[] { "Play:enter", "Play:down", "Play:up", "Play:click", "Play:exit" }, ui.Events);
    }

    public static TheoryData<string, Vector2, Vector2, string[]> PressReleaseCases => new()
    {
        // down and up on the same button clicks it
        { "same", new(360, 640), new(380, 650), new[] { "A:enter", "A:down", "A:up", "A:click", "A:exit" } },
        // sliding off before the release: exit at once, the up still goes to the pressed button, no click
        { "slid off", new(360, 640), new(360, 300), new[] { "A:enter", "A:down", "A:exit", "A:up" } },
        // pressed elsewhere, released on it: enter, nothing else
        { "slid on", new(360, 300), new(360, 640), new[] { "A:enter", "A:exit" } },
    };

    [Theory]
    [MemberData(nameof(PressReleaseCases))]
    public void Click_needs_down_and_up_on_the_same_element(string name, Vector2 press, Vector2 release, string[] expected)
    {
        _ = name;
        var ui = new UiScene();
        ui.Button("A", ui.Canvas.Transform, 360, 640);
        ui.Host.Press(press.X, press.Y);
        ui.Host.Step();
        ui.Host.MoveTo(release.X, release.Y);
        ui.Host.Step();
        ui.Host.Release();
        ui.Host.Step();
        Assert.Equal(expected, ui.Events);
    }

    [Fact]
    public void Pointer_moving_between_buttons_exits_one_and_enters_the_other()
    {
        var ui = new UiScene();
        ui.Button("A", ui.Canvas.Transform, 200, 640);
        ui.Button("B", ui.Canvas.Transform, 500, 640);
        ui.Host.Drag(new Vector2(200, 640), new Vector2(500, 640), 3);
        Assert.Equal(new[] { "A:enter", "A:down", "A:exit", "B:enter" }, ui.Events);
        Assert.True(ui.World.GetSingleton<EventSystem>()!.IsPointerOverUi);
        Assert.True(ui.World.Input.PointerHeld); // the raw pointer is still the game's
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void Disabled_buttons_get_no_click_and_show_the_disabled_tint(string how)
    {
        var ui = new UiScene();
        var parent = ui.Canvas.Transform;
        CanvasGroup? group = null;
        if (how == "group")
        {
            var g = GameObject.CreateUi("Group", parent);
            g.RectTransform!.Stretch();
            group = g.AddComponent<CanvasGroup>();
            group.Interactable = false;
            parent = g.Transform;
        }
        var button = ui.Button("A", parent, 360, 640);
        if (how == "button") button.Interactable = false;

        ui.Tap(360, 640);
        ui.Host.RunFrames(10);
        Assert.DoesNotContain("A:click", ui.Events);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.TintColor);

        // switched back on, the same tap clicks
        if (group != null) group.Interactable = true; else button.Interactable = true;
        ui.Tap(360, 640);
        Assert.Contains("A:click", ui.Events);
    }

    [Fact]
    public void Pressed_tint_fades_in_while_held_and_back_after_release()
    {
        var ui = new UiScene();
        var button = ui.Button("A", ui.Canvas.Transform, 360, 640);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1f, 0f, 0f, 1f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        ui.Host.Step();
        Assert.Equal(Color.White, image.TintColor);

        ui.Host.Press(360, 640);
        ui.Host.RunFrames(10);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.TintColor);
        var drawn = ui.World.Draw.Items.Single(i => i.Kind == DrawKind.Sprite);
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), drawn.Color); // tint multiplies the image's own colour

        ui.Host.Release();
        ui.Host.Step();
        Assert.NotEqual(Color.White, image.TintColor); // fading, not jumping
        ui.Host.RunFrames(10);
        Assert.Equal(Color.White, image.TintColor);
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var ui = new UiScene();
        var button = ui.Button("A", ui.Canvas.Transform, 360, 640);
        button.GameObject.AddComponent<Thrower>();
        ui.Tap(360, 640);
        Assert.Contains("A:click", ui.Events);
        Assert.Contains(ui.World.Log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void World_space_canvas_is_hit_through_the_camera()
    {
        var ui = new UiScene();
        var cam = new GameObject("Main Camera", ui.World) { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = 6.4f; // 1280 px high view: 100 px per unit
        var go = GameObject.CreateUi("Canvas_Buttons", ui.World);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        go.RectTransform!.SizeDelta = new Vector2(720, 1280);
        go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        go.Transform.Position = new Vector3(2f, 0f, 0f); // canvas centre 200 px right of the screen centre
        ui.Button("W", go.Transform, 360, 640, 100, 100); // at the canvas centre

        ui.Tap(360, 640); // where it would be without the camera: nothing there
        Assert.Empty(ui.Events);
        ui.Tap(360 + 200 + 40, 640 - 40);
        Assert.Equal(new[] { "W:enter", "W:down", "W:up", "W:click", "W:exit" }, ui.Events);
    }

    [Fact]
    public void Event_trigger_relays_pointer_events_and_a_clone_keeps_its_own_handlers()
    {
        var ui = new UiScene();
        var original = ui.Box("Ad", ui.Canvas.Transform, 200, 640, 100, 100);
        var trigger = original.AddComponent<EventTrigger>();
        trigger.OnDown.AddListener(_ => ui.Events.Add("original down"));
        var copy = ui.World.Clone(original, ui.Canvas.Transform);
        copy.RectTransform!.AnchoredPosition = new Vector2(500, 640);
        copy.GetComponent<EventTrigger>()!.OnDown.AddListener(_ => ui.Events.Add("copy down"));
        copy.GetComponent<EventTrigger>()!.OnClick.AddListener(_ => ui.Events.Add("copy click"));

        ui.Tap(200, 640);
        Assert.Equal(new[] { "original down" }, ui.Events);
        ui.Events.Clear();
        ui.Tap(500, 640);
        Assert.Equal(new[] { "original down", "copy down", "copy click" }, ui.Events); // the copy started with the original's handlers
    }
}
