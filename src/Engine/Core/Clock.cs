namespace SteadyPour.Engine;

/// <summary>Frame time, game time and real time. Game seconds equal real seconds in this game: the time scale never changes.</summary>
public sealed class Clock
{
    public const float FixedDeltaTime = 0.02f;
    /// <summary>A frame never counts for more than this much game time (a stall must not become a leap).</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private IRealClock real;
    private double realStart;

    internal Clock(IRealClock real)
    {
        this.real = real;
        realStart = real.Seconds;
    }

    public IRealClock RealClock
    {
        get => real;
        set { real = value; realStart = value.Seconds; }
    }

    /// <summary>Seconds of the current frame; during a physics step, the physics step.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Seconds of the current frame, whatever step is running.</summary>
    public float FrameDeltaTime { get; internal set; }
    public float SmoothDeltaTime { get; internal set; } = 1f / 60f;
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; internal set; }
    public float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;
    public double RealtimeSinceStartupAsDouble => real.Seconds - realStart;
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float dt)
    {
        dt = Math.Clamp(dt, 0f, MaximumDeltaTime);
        FrameCount++;
        FrameDeltaTime = dt;
        DeltaTime = dt;
        TimeAsDouble += dt;
        // exponential smoothing, enough to steady a frame-rate dependent effect
        SmoothDeltaTime += (dt - SmoothDeltaTime) * 0.2f;
    }
}
