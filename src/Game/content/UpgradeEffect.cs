namespace Velmora;

/// <summary>What a line of the upgrade desk changes, and so what its level values mean.</summary>
public enum UpgradeEffect
{
    /// <summary>Items the worker's hand holds at once (whole numbers, 1 at level 0).</summary>
    Carry,

    /// <summary>The worker's walking speed, as a factor of the designed speed.</summary>
    WalkSpeed,

    /// <summary>A machine kind's cycle, as a factor of its designed cycle (below 1 is faster).</summary>
    Cycle,

    /// <summary>Extra items a machine kind's output tray holds (whole numbers).</summary>
    Stock,

    /// <summary>The money a served order brings, as a factor of the exchange rate.</summary>
    OrderPay,
}
