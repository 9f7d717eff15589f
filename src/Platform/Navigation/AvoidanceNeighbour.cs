using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>Something near an agent that it must not walk into, on the floor plane (x, z).</summary>
internal readonly record struct AvoidanceNeighbour(Vector2 Position, Vector2 Velocity, float Radius);
