using Velmora.Platform;

namespace Velmora.UI;

/// <summary>A colour picked by thresholds: the last option whose percent lies strictly below the value.</summary>
[Serializable]
public sealed class PercentRelativeColors
{
    public PercentRelativeColorOption[] list = Array.Empty<PercentRelativeColorOption>();

    public Color FindColor01(float percent)
    {
        var found = Color.Clear;
        if (list is null)
        {
            return found;
        }

        foreach (var option in list)
        {
            if (option is not null && option.percent < percent)
            {
                found = option.color;
            }
        }

        return found;
    }

    public Color FindColor(float percent) => FindColor01(percent / 100f);
}
