namespace Velmora.Platform.Haptics;

/// <summary>
/// The haptics facility. The desktop has no motor to drive, so a pulse is only recorded: the total and the latest
/// <see cref="RecentCapacity"/> pulses, kept in a fixed ring so a long run does not grow memory. Main thread only.
/// </summary>
public static class Haptics
{
    public const int RecentCapacity = 64;

    private static readonly HapticPulse[] Recent = new HapticPulse[RecentCapacity];
    private static int next;

    /// <summary>Pulses played since the last <see cref="Clear"/>.</summary>
    public static int PulseCount { get; private set; }

    public static void PlayImpact(HapticImpact impact, bool allowVibrationFallback, bool controllerRumble, int controllerId)
    {
        Recent[next] = new HapticPulse(impact, allowVibrationFallback, controllerRumble, controllerId, Time.FrameCount);
        next = (next + 1) % RecentCapacity;
        PulseCount++;
    }

    /// <summary>The recorded pulses still in the ring, oldest first.</summary>
    public static IReadOnlyList<HapticPulse> RecentPulses()
    {
        var count = Math.Min(PulseCount, RecentCapacity);
        var pulses = new HapticPulse[count];
        var start = (next - count + RecentCapacity) % RecentCapacity;
        for (var i = 0; i < count; i++)
        {
            pulses[i] = Recent[(start + i) % RecentCapacity];
        }

        return pulses;
    }

    public static void Clear()
    {
        PulseCount = 0;
        next = 0;
        Array.Clear(Recent);
    }
}
