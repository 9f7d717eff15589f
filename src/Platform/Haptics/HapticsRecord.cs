namespace Velmora.Platform.Haptics;

/// <summary>
/// One game's haptics. The desktop has no motor to drive, so a pulse is only recorded: the total and the latest
/// <see cref="Capacity"/> pulses, kept in a fixed ring so a long run does not grow memory. Main thread only.
/// </summary>
public sealed class HapticsRecord
{
    public const int Capacity = 64;

    private readonly HapticPulse[] recent = new HapticPulse[Capacity];
    private readonly FrameClock clock;
    private int next;

    public HapticsRecord(FrameClock clock)
    {
        this.clock = clock;
    }

    /// <summary>Pulses played since the last <see cref="Clear"/>.</summary>
    public int PulseCount { get; private set; }

    public void PlayImpact(HapticImpact impact, bool allowVibrationFallback, bool controllerRumble, int controllerId)
    {
        recent[next] = new HapticPulse(impact, allowVibrationFallback, controllerRumble, controllerId, clock.FrameCount);
        next = (next + 1) % Capacity;
        PulseCount++;
    }

    /// <summary>The recorded pulses still in the ring, oldest first.</summary>
    public IReadOnlyList<HapticPulse> RecentPulses()
    {
        var count = Math.Min(PulseCount, Capacity);
        var pulses = new HapticPulse[count];
        var start = (next - count + Capacity) % Capacity;
        for (var i = 0; i < count; i++)
        {
            pulses[i] = recent[(start + i) % Capacity];
        }

        return pulses;
    }

    public void Clear()
    {
        PulseCount = 0;
        next = 0;
        Array.Clear(recent);
    }
}
