namespace Velmora;

/// <summary>
/// The largest counts a saved record may hold. Each is far above what a real shop reaches, and low enough that the
/// items they make at start-up cost well under a second (money past <see cref="HiddenResourcesList.MaxHeldItems"/>
/// is counted, not made). Play stops at the same bounds, so a save never holds more than the next load keeps.
/// </summary>
public static class RecordBounds
{
    /// <summary>
    /// Money items the worker may hold: a busy shop earns about a thousand an hour, so this is a hundred thousand hours
    /// of play, and its value on screen (times the money display rate) still fits a whole number.
    /// </summary>
    public const int MaxMoney = 100_000_000;

    /// <summary>Items one storage zone may hold, all types together (a zone's grid holds a few dozen).</summary>
    public const int MaxZoneItems = 1_000;

    /// <summary>Items all storage zones together may hold.</summary>
    public const int MaxStoredItems = 10_000;

    /// <summary>What a building still to be paid may cost per type, when the building is not in the shop to compare with.</summary>
    public const int MaxCost = 1_000_000;

    /// <summary>Levels counted; the counter stops here instead of running over.</summary>
    public const int MaxLevel = int.MaxValue;
}
