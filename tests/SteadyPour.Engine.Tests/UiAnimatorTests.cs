namespace SteadyPour.Engine.Tests;

public class UiAnimatorTests
{
    /// <summary>A panel that fades in on "Appear" (its default) and out on "Hide", which destroys it at the end.</summary>
    private static (UiScene ui, GameObject panel, CanvasGroup group, UiAnimator anim) Panel()
    {
        var ui = new UiScene();
        var panel = GameObject.CreateUi("Panel", ui.Canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        var anim = panel.AddComponent<UiAnimator>(a => a.DefaultClip = "Appear");
        anim.AddClip("Appear", 0.3f, a => a.Fade(group, 0f, 1f, 0.3f)).OnEnd(() => ui.Events.Add("shown"));
        anim.AddClip("Hide", 0.5f, a => a.Fade(group, group.Alpha, 0f, 0.5f)).OnEnd(() =>
        {
            ui.Events.Add(group.Alpha == 0f ? "hidden" : "hidden too early");
            ui.World.Destroy(panel);
        });
        anim.OnClipEnd.AddListener(name => ui.Events.Add("end " + name));
        return (ui, panel, group, anim);
    }

    [Fact]
    public void Trigger_runs_its_clip_and_the_end_event_comes_once_after_the_tweens()
    {
        var (ui, panel, group, anim) = Panel();
        Assert.Equal("Appear", anim.CurrentClip?.Name); // the default plays as soon as its clip exists
        Assert.True(ui.Host.RunUntil(() => !anim.IsPlaying, 60));
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new[] { "shown", "end Appear" }, ui.Events);

        ui.Events.Clear();
        Assert.True(anim.SetTrigger("Hide"));
        ui.Host.RunFrames(29); // 0.5 s is 30 frames
        Assert.Empty(ui.Events);
        Assert.False(panel.IsDestroyed);
        ui.Host.RunFrames(2);
        Assert.Equal(new[] { "hidden", "end Hide" }, ui.Events);
        Assert.True(panel.IsDestroyed);
        Assert.Equal(0f, group.Alpha);
        ui.Host.RunFrames(5);
        Assert.Equal(2, ui.Events.Count);
    }

    [Fact]
    public void A_new_clip_cuts_the_running_one_short()
    {
        var (ui, _, group, anim) = Panel();
        ui.Host.RunFrames(5);
        float midway = group.Alpha;
        Assert.InRange(midway, 0.01f, 0.99f);
        anim.SetTrigger("Hide");
        ui.Host.RunFrames(60);
        Assert.DoesNotContain("shown", ui.Events);
        Assert.Contains("hidden", ui.Events);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Unknown_trigger_changes_nothing_and_mapped_triggers_start_their_clip()
    {
        var (ui, _, _, anim) = Panel();
        ui.Host.RunFrames(30);
        Assert.False(anim.SetTrigger("Disappear"));
        Assert.False(anim.IsPlaying);
        anim.MapTrigger("Disappear", "Hide");
        Assert.True(anim.SetTrigger("Disappear"));
        Assert.Equal("Hide", anim.CurrentClip?.Name);
    }

    [Fact]
    public void Events_inside_a_clip_and_the_clip_after_it()
    {
        var ui = new UiScene();
        var go = GameObject.CreateUi("Star", ui.Canvas.Transform);
        var anim = go.AddComponent<UiAnimator>();
        anim.AddClip("Pop", 0.5f, null).At(0.2f, () => ui.Events.Add("sound")).Next = "Idle";
        var idle = anim.AddClip("Idle", 0.1f, null);
        idle.Loop = true;
        anim.OnClipEnd.AddListener(n => ui.Events.Add("end " + n));
        anim.Play("Pop");
        ui.Host.RunFrames(12); // 0.2 s
        Assert.Equal(new[] { "sound" }, ui.Events);
        ui.Host.RunFrames(30);
        Assert.Equal("Idle", anim.CurrentClip?.Name);
        Assert.Equal(new[] { "sound", "end Pop", "end Idle", "end Idle" }, ui.Events.Take(4));
    }
}
