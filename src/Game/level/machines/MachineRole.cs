namespace Velmora;

/// <summary>What a kind of machine does in the shop, for the checks of its entries, the autopilot and the reports.</summary>
public enum MachineRole
{
    /// <summary>Makes items on a timer into its output tray (a generator).</summary>
    Makes,

    /// <summary>Turns an item delivered to it into another (a converter).</summary>
    Converts,

    /// <summary>Keeps what the worker puts down and makes nothing.</summary>
    Keeps,

    /// <summary>Opens a part of the shop (the second room's doorway) and makes nothing.</summary>
    Opens,
}
