using General;

namespace Velmora;

/// <summary>
/// When the shop was last open, as UTC ticks; 0 means never known (a new game, or a save made before the shop
/// remembered it), which earns nothing for the time away.
/// </summary>
[Serializable]
public sealed class AwayDB : ISingleComponent
{
    public long lastSeenTicks;
}
