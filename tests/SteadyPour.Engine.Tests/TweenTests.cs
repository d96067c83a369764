using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Engine.Tests;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.InOutCirc, 0f, 0f)]
    public void Easings_at_known_points(Ease ease, float u, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, u), 4);
    }

    private static HeadlessHost NewHost() => new(new WorldOptions { DataDirectory = Path.GetTempPath() }) { FrameTime = 0.1f };

    [Fact]
    public void A_value_tween_waits_its_delay_steps_and_ends_exactly()
    {
        var host = NewHost();
        var values = new List<float>();
        bool done = false;
        host.World.Tweens.Value(null, 0f, 10f, 0.4f).SetDelay(0.2f).SetEase(Ease.Linear)
            .OnUpdate(values.Add).OnComplete(() => done = true);
        host.RunFrames(3); // first frame only registers it; then the delay
        Assert.Single(values);
        Assert.Equal(0f, values[0], 3);
        host.RunFrames(5);
        Assert.True(done);
        Assert.Equal(10f, values[^1]);
        Assert.Equal(new[] { 0f, 2.5f, 5f, 7.5f, 10f }, values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Named_tweens_stop_by_name_and_by_target()
    {
        var host = NewHost();
        var a = new GameObject("a", host.World);
        var b = new GameObject("b", host.World);
        var moveA = host.World.Tweens.MoveLocal(a, new Vector3(5, 0, 0), 1f).SetName("slide");
        var scaleA = host.World.Tweens.Scale(a, new Vector3(2, 2, 1), 1f).SetName("grow");
        var moveB = host.World.Tweens.MoveLocal(b, new Vector3(5, 0, 0), 1f).SetName("slide");
        host.RunFrames(3);
        host.World.Tweens.Cancel(a, "slide");
        Assert.False(moveA.IsRunning);
        Assert.True(scaleA.IsRunning);
        Assert.True(moveB.IsRunning);
        float aX = a.Transform.LocalPosition.X;
        host.RunFrames(3);
        Assert.Equal(aX, a.Transform.LocalPosition.X);
        Assert.True(a.Transform.LocalScale.X > 1f);
        host.World.Tweens.Cancel(b);
        Assert.False(moveB.IsRunning);
        host.World.Destroy(a);
        host.Step();
        Assert.False(scaleA.IsRunning);
    }

    [Fact]
    public void A_relative_move_starts_from_where_the_object_is_when_it_begins()
    {
        var host = NewHost();
        var go = new GameObject("g", host.World);
        host.World.Tweens.MoveLocalBy(go, new Vector3(0, -3, 0), 0.2f).SetDelay(0.1f);
        go.Transform.LocalPosition = new Vector3(1, 1, 0);
        host.RunFrames(6);
        Assert.Equal(new Vector3(1, -2, 0), go.Transform.LocalPosition);
    }
}
