using System.Numerics;

namespace Velmora.Platform.Particles;

/// <summary>One live particle as the renderer reads it: world position, size and colour of this frame.</summary>
public struct Particle
{
    /// <summary>World position (for a local-space effect, worked out from the effect's transform each frame).</summary>
    public Vector3 Position;

    /// <summary>Position in the effect's simulation space.</summary>
    public Vector3 SimulatedPosition;

    public Vector3 Velocity;

    public float Size;

    public float StartSize;

    public Color Color;

    public float Age;

    public float Lifetime;

    /// <summary>Share of its life gone, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
