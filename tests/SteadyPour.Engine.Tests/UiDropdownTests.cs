namespace SteadyPour.Engine.Tests;

public class UiDropdownTests
{
    [Fact]
    public void Picking_an_option_sets_the_value_and_a_press_elsewhere_closes_the_list()
    {
        var ui = new UiScene();
        var box = ui.Box("Language", ui.Canvas.Transform, 360, 900, 300, 80);
        var dropdown = box.AddComponent<Dropdown>();
        var caption = GameObject.CreateUi("Caption", box.Transform);
        caption.RectTransform!.Stretch();
        dropdown.CaptionText = caption.AddComponent<Text>();
        dropdown.ItemHeight = 64;
        dropdown.Options.AddRange(new[] { "Polski", "English" });
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        ui.Host.Step();
        Assert.Equal("Polski", dropdown.CaptionText.Value);

        ui.Tap(360, 900);
        Assert.True(dropdown.IsExpanded);
        // the list hangs under the dropdown: item 1 spans 64..128 below its lower edge at 860
        ui.Tap(360, 860 - 96);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("English", dropdown.CaptionText.Value);
        Assert.Equal(new[] { 1 }, chosen);

        ui.Tap(360, 900);
        ui.Tap(100, 100); // on the blocker
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1 }, chosen);

        dropdown.Value = 5; // clamped to the last option, unchanged: no event
        Assert.Equal(1, dropdown.Value);
        Assert.Single(chosen);
    }
}
