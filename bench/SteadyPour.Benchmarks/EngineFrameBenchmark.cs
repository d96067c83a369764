using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SteadyPour.Engine;

namespace SteadyPour.Benchmarks;

/// <summary>One headless frame of a busy scene: 2,000 objects with every-frame hooks, 500 tweens, 500 waiting routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessHost host = null!;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += World.Time.DeltaTime;
    }

    private sealed class Waiter : Component
    {
        protected override void Start() => StartCoroutine(WaitLong());

        private static IEnumerator WaitLong()
        {
            while (true) yield return new WaitForSeconds(1e6f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath(), Seed = 1 });
        host.World.Log.Sink = null;
        for (int i = 0; i < 2000; i++) new GameObject("spinner" + i, host.World).AddComponent<Spinner>();
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("tweened" + i, host.World);
            host.World.Tweens.MoveLocal(go, new Vector3(1e6f, 0, 0), 1e6f).SetEase(Ease.Linear);
        }
        for (int i = 0; i < 500; i++) new GameObject("waiter" + i, host.World).AddComponent<Waiter>();
        host.RunFrames(10); // starts run, tweens register, routines park
    }

    [Benchmark]
    public void Frame() => host.Step();
}
