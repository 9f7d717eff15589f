namespace Velmora;

/// <summary>
/// The largest counts a saved record may hold. Each is far above what a real shop reaches, and low enough that the
/// items they make at start-up cost well under a second.
/// </summary>
public static class RecordBounds
{
    /// <summary>Money items the worker may hold (a busy shop holds a few hundred).</summary>
    public const int MaxMoney = 10_000;

    /// <summary>Items one storage zone may hold, all types together (a zone's grid holds a few dozen).</summary>
    public const int MaxZoneItems = 1_000;

    /// <summary>Items all storage zones together may hold.</summary>
    public const int MaxStoredItems = 10_000;

    /// <summary>What a building still to be paid may cost per type, when the building is not in the shop to compare with.</summary>
    public const int MaxCost = 1_000_000;

    /// <summary>Levels counted; the counter stops here instead of running over.</summary>
    public const int MaxLevel = int.MaxValue;
}
