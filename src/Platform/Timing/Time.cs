namespace Velmora.Platform;

/// <summary>
/// Frame time as the frame loop last set it. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// Times are kept in double precision so long runs do not drift.
/// </summary>
public static class Time
{
    private static float frameDelta;
    private static float timeScale = 1f;

    /// <summary>Scaled seconds of this frame, or the fixed step while a physics step runs.</summary>
    public static float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene's clock was reset.</summary>
    public static float TimeSinceStart => (float)PreciseTime;

    public static double PreciseTime { get; private set; }

    public static double PreciseUnscaledTime { get; private set; }

    public static float UnscaledTime => (float)PreciseUnscaledTime;

    public static float FixedDeltaTime { get; set; } = 0.02f;

    public static int FrameCount { get; private set; }

    public static bool InPhysicsStep { get; internal set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Starts the clock again (a new scene or a new test).</summary>
    public static void Reset()
    {
        frameDelta = 0f;
        UnscaledDeltaTime = 0f;
        PreciseTime = 0d;
        PreciseUnscaledTime = 0d;
        FrameCount = 0;
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
        InPhysicsStep = false;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        frameDelta = unscaledDelta * timeScale;
        PreciseTime += frameDelta;
        PreciseUnscaledTime += unscaledDelta;
    }
}
