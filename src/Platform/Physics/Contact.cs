using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>
/// A touch between two solid volumes as seen from one side: <see cref="Own"/> is the listener's volume. <see cref="Normal"/>
/// points from <see cref="Other"/> towards <see cref="Own"/> when the touch began; it is zero on exit.
/// </summary>
public readonly record struct Contact(Volume Own, Volume Other, Vector3 Normal);
