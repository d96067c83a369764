using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>Taps as a player makes them: on a button where it is drawn, once it is up.</summary>
internal static class HostTaps
{
    public static void TapOnScreen(this HeadlessHost host, GameObject go)
    {
        var at = RectTransformUtility.ScreenCentre((RectTransform)go.Transform);
        host.Tap(at.X, at.Y);
    }

    /// <summary>Waits until the object named <paramref name="name"/> is shown and takes presses, then taps its centre.</summary>
    public static void TapButton(this HeadlessHost host, string name)
    {
        // panels take no press while they pop in
        Assert.True(host.RunUntil(() => host.World.Find(name) is { ActiveInHierarchy: true } go && CanvasGroup.AllowsInteraction(go), 600),
            name + " never appeared");
        host.TapOnScreen(host.World.Find(name)!);
    }
}
