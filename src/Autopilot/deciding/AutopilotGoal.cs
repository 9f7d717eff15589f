using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Velmora;

/// <summary>The one thing the autopilot is set on: what to do, the zone where, and the item type it is about.</summary>
public sealed class AutopilotGoal
{
    public AutopilotGoalKind Kind { get; private set; }

    public Component? Zone { get; private set; }

    public ResourceType? Type { get; private set; }

    public void Set(AutopilotGoalKind kind, Component zone, ResourceType? type)
    {
        Kind = kind;
        Zone = zone;
        Type = type;
    }

    public void Clear()
    {
        Kind = AutopilotGoalKind.None;
        Zone = null;
        Type = null;
    }
}
