namespace Velmora.Platform;

/// <summary>
/// One game's frame time as its frame loop last set it. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// Times are kept in double precision so long runs do not drift.
/// </summary>
public sealed class FrameClock
{
    public const float DefaultFixedDelta = 0.02f;

    private float frameDelta;
    private float timeScale = 1f;

    /// <summary>Scaled seconds of this frame, or the fixed step while a physics step runs.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the clock was reset.</summary>
    public float TimeSinceStart => (float)PreciseTime;

    public double PreciseTime { get; private set; }

    public double PreciseUnscaledTime { get; private set; }

    public float UnscaledTime => (float)PreciseUnscaledTime;

    public float FixedDeltaTime { get; set; } = DefaultFixedDelta;

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Starts the clock again (a new scene or a new test).</summary>
    public void Reset()
    {
        frameDelta = 0f;
        UnscaledDeltaTime = 0f;
        PreciseTime = 0d;
        PreciseUnscaledTime = 0d;
        FrameCount = 0;
        timeScale = 1f;
        FixedDeltaTime = DefaultFixedDelta;
        InPhysicsStep = false;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        frameDelta = unscaledDelta * timeScale;
        PreciseTime += frameDelta;
        PreciseUnscaledTime += unscaledDelta;
    }
}
