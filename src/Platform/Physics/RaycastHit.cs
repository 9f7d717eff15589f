using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>Where a ray first entered a volume.</summary>
public readonly record struct RaycastHit(Volume Volume, Vector3 Point, Vector3 Normal, float Distance);
