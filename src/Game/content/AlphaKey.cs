using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>An alpha at a share (0 to 1) of a particle's life.</summary>
[Serializable]
public sealed class AlphaKey
{
    public float alpha;
    public float at;

    public GradientAlphaKey ToKey() => new(alpha, at);
}
