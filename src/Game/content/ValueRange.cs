using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>A designer range in a content file: each use draws a value from [min, max].</summary>
[Serializable]
public sealed class ValueRange
{
    public float min;
    public float max;

    public ParticleRange ToParticleRange() => new(min, max);
}
