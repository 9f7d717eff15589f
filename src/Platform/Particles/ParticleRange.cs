namespace Velmora.Platform.Particles;

/// <summary>A designer range: each particle draws a value uniformly from [Min, Max].</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static ParticleRange Constant(float value) => new(value, value);

    public float Draw(Random random) => Min + ((Max - Min) * (float)random.NextDouble());
}
