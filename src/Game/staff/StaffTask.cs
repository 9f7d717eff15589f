using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Velmora;

/// <summary>What a helper is doing now: which zone, whether to take or to give, which type and how many.</summary>
public sealed class StaffTask
{
    public StaffTaskKind Kind { get; private set; }

    /// <summary>The zone as a scene component (for its place and whether it still stands).</summary>
    public Component? Zone { get; private set; }

    public ResourceType? Type { get; private set; }

    /// <summary>Items to take at most; for giving, unused.</summary>
    public int Wanted { get; private set; }

    public void Set(StaffTaskKind kind, Component zone, ResourceType? type, int wanted = 0)
    {
        Kind = kind;
        Zone = zone;
        Type = type;
        Wanted = wanted;
    }

    public void Clear()
    {
        Kind = StaffTaskKind.None;
        Zone = null;
        Type = null;
        Wanted = 0;
    }
}
