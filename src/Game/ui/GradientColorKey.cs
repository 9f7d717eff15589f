using Velmora.Platform;

namespace Velmora.UI;

/// <summary>One colour of a <see cref="ColorGradient"/> at a place between 0 and 1.</summary>
[Serializable]
public sealed class GradientColorKey
{
    public float time;
    public Color color = Color.White;

    public GradientColorKey()
    {
    }

    public GradientColorKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}
