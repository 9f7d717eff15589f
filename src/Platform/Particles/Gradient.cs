namespace Velmora.Platform.Particles;

/// <summary>
/// Colour over a span [0, 1]: colour keys and alpha keys are blended linearly between neighbouring keys and held
/// flat before the first and after the last. No colour keys reads as white, no alpha keys as opaque.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] alphaKeys = Array.Empty<GradientAlphaKey>();

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>Colour keys, kept in time order.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => colorKeys;
        set
        {
            colorKeys = (GradientColorKey[])value.Clone();
            Array.Sort(colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>Alpha keys, kept in time order.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => alphaKeys;
        set
        {
            alphaKeys = (GradientAlphaKey[])value.Clone();
            Array.Sort(alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>One colour throughout, alpha included.</summary>
    public static Gradient Constant(Color color) =>
        new(new[] { new GradientColorKey(color, 0f) }, new[] { new GradientAlphaKey(color.A, 0f) });

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color from, Color to) => new(
        new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
        new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) });

    public Color Evaluate(float time)
    {
        time = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var color = EvaluateColor(time);
        return new Color(color.R, color.G, color.B, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float time)
    {
        if (colorKeys.Length == 0)
        {
            return Color.White;
        }

        if (time <= colorKeys[0].Time)
        {
            return colorKeys[0].Color;
        }

        for (var i = 1; i < colorKeys.Length; i++)
        {
            var next = colorKeys[i];
            if (time <= next.Time)
            {
                var previous = colorKeys[i - 1];
                var span = next.Time - previous.Time;
                return span <= 0f ? next.Color : Color.Lerp(previous.Color, next.Color, (time - previous.Time) / span);
            }
        }

        return colorKeys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        if (alphaKeys.Length == 0)
        {
            return 1f;
        }

        if (time <= alphaKeys[0].Time)
        {
            return alphaKeys[0].Alpha;
        }

        for (var i = 1; i < alphaKeys.Length; i++)
        {
            var next = alphaKeys[i];
            if (time <= next.Time)
            {
                var previous = alphaKeys[i - 1];
                var span = next.Time - previous.Time;
                return span <= 0f ? next.Alpha : previous.Alpha + ((next.Alpha - previous.Alpha) * (time - previous.Time) / span);
            }
        }

        return alphaKeys[^1].Alpha;
    }
}
