using Velmora.Platform;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>A colour at a share (0 to 1) of a particle's life; its alpha comes from the alpha keys.</summary>
[Serializable]
public sealed class ColourKey
{
    public Color colour = Color.White;
    public float at;

    public GradientColorKey ToKey() => new(colour, at);
}
