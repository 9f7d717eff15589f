namespace Velmora.Platform.Particles;

/// <summary>A value over a span [0, 1], straight lines between keys (time, value) and flat beyond the ends.</summary>
public sealed class ParticleCurve
{
    private readonly float[] times;
    private readonly float[] values;

    /// <summary>Keys as (time, value) pairs; they are put in time order.</summary>
    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        var sorted = (ValueTuple<float, float>[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Item1.CompareTo(b.Item1));
        times = new float[sorted.Length];
        values = new float[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].Item1;
            values[i] = sorted[i].Item2;
        }
    }

    public static ParticleCurve Constant(float value) => new((0f, value));

    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));

    /// <summary>The value at <paramref name="time"/>; 1 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (times.Length == 0)
        {
            return 1f;
        }

        if (time <= times[0])
        {
            return values[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (time <= times[i])
            {
                var span = times[i] - times[i - 1];
                return span <= 0f ? values[i] : values[i - 1] + ((values[i] - values[i - 1]) * (time - times[i - 1]) / span);
            }
        }

        return values[^1];
    }
}
