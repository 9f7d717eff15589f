namespace Velmora.Platform;

/// <summary>
/// The current game's <see cref="FrameClock"/> (<see cref="EngineContext.Current"/>) under the names game code uses.
/// A component may read its own scene's clock as <see cref="Component.Clock"/>.
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame, or the fixed step while a physics step runs.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the scene's clock was reset.</summary>
    public static float TimeSinceStart => Clock.TimeSinceStart;

    public static double PreciseTime => Clock.PreciseTime;

    public static double PreciseUnscaledTime => Clock.PreciseUnscaledTime;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static int FrameCount => Clock.FrameCount;

    public static bool InPhysicsStep
    {
        get => Clock.InPhysicsStep;
        internal set => Clock.InPhysicsStep = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    private static FrameClock Clock => EngineContext.Current.Clock;

    /// <summary>Starts the clock again (a new scene or a new test).</summary>
    public static void Reset() => Clock.Reset();

    internal static void BeginFrame(float unscaledDelta) => Clock.BeginFrame(unscaledDelta);
}
