using Velmora.Platform;

namespace Velmora.UI;

/// <summary>
/// Colour along 0..1: blended linearly between neighbouring keys, the first key's colour before it and the last key's
/// after it. Keys are expected in ascending order; a gradient without keys is white.
/// </summary>
[Serializable]
public sealed class ColorGradient
{
    public GradientColorKey[] colorKeys = Array.Empty<GradientColorKey>();

    public ColorGradient()
    {
    }

    public ColorGradient(params GradientColorKey[] colorKeys)
    {
        this.colorKeys = colorKeys;
    }

    public Color Evaluate(float time)
    {
        var keys = colorKeys;
        if (keys is null || keys.Length == 0)
        {
            return Color.White;
        }

        if (float.IsNaN(time) || time <= keys[0].time)
        {
            return keys[0].color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var next = keys[i];
            if (time <= next.time)
            {
                var previous = keys[i - 1];
                var span = next.time - previous.time;
                return span <= 0f ? next.color : Color.Lerp(previous.color, next.color, (time - previous.time) / span);
            }
        }

        return keys[^1].color;
    }
}
