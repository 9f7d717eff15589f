namespace Velmora.Platform.Haptics;

/// <summary>The current game's <see cref="HapticsRecord"/> (<see cref="EngineContext.Current"/>): a pulse is recorded, not felt.</summary>
public static class Haptics
{
    public const int RecentCapacity = HapticsRecord.Capacity;

    /// <summary>Pulses played since the last <see cref="Clear"/>.</summary>
    public static int PulseCount => Record.PulseCount;

    public static void PlayImpact(HapticImpact impact, bool allowVibrationFallback, bool controllerRumble, int controllerId) =>
        Record.PlayImpact(impact, allowVibrationFallback, controllerRumble, controllerId);

    /// <summary>The recorded pulses still in the ring, oldest first.</summary>
    public static IReadOnlyList<HapticPulse> RecentPulses() => Record.RecentPulses();

    public static void Clear() => Record.Clear();

    private static HapticsRecord Record => EngineContext.Current.Haptics;
}
