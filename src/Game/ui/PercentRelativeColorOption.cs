/*
 * Pairs a threshold with a colour, which PercentRelativeColors.FindColor01 returns for values
 * strictly above it unless a later entry matches too.
 */
using Velmora.Platform;

namespace Velmora.UI;

[Serializable]
public sealed class PercentRelativeColorOption
{
    public float percent;
    public Color color;

    public PercentRelativeColorOption()
    {
    }

    public PercentRelativeColorOption(float percent, Color color)
    {
        this.percent = percent;
        this.color = color;
    }
}
