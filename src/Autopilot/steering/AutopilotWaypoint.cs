using Velmora.Platform;

namespace Velmora;

/// <summary>A spot on the floor the autopilot can walk to when no zone is its goal.</summary>
public sealed class AutopilotWaypoint : Component
{
}
