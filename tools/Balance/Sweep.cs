using System.Globalization;

namespace Velmora.Balance;

/// <summary>
/// A range of one designer value, KEY=FROM:TO:STEP, played as one balance per value beside the shipped one. Whole
/// numbers stay whole ("cost=30:60:10" gives 30, 40, 50, 60); a step that does not land on TO stops before it.
/// </summary>
public static class Sweep
{
    /// <summary>More balances than this is a typing slip, not a sweep.</summary>
    public const int MostValues = 50;

    public static bool TryParse(string text, out List<Variant> variants, out string error)
    {
        variants = new List<Variant>();
        var equals = text.IndexOf('=', StringComparison.Ordinal);
        var key = equals > 0 ? text[..equals].Trim() : string.Empty;
        var parts = equals > 0 ? text[(equals + 1)..].Split(':') : [];
        if (key.Length == 0 || parts.Length != 3)
        {
            error = $"--sweep needs KEY=FROM:TO:STEP, got '{text}'";
            return false;
        }

        var numbers = new decimal[3];
        for (var i = 0; i < 3; i++)
        {
            if (!decimal.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
            {
                error = $"--sweep {key}: '{parts[i]}' is not a number";
                return false;
            }
        }

        var (from, to, step) = (numbers[0], numbers[1], numbers[2]);
        if (step <= 0 || to < from)
        {
            error = $"--sweep {key}: needs FROM up to TO by a STEP above 0, got {from}:{to}:{step}";
            return false;
        }

        if (((to - from) / step) + 1 > MostValues)
        {
            error = $"--sweep {key}: {from}:{to}:{step} makes more than {MostValues} balances";
            return false;
        }

        for (var value = from; value <= to; value += step)
        {
            var written = value.ToString("0.####", CultureInfo.InvariantCulture);
            variants.Add(new Variant($"{key}={written}", [new(key, written)]));
        }

        error = string.Empty;
        return true;
    }
}
