using Tessel.UpgradeModule;

namespace Velmora;

/// <summary>Brings a part of the shop to a level by handing it that level's value from the line's table.</summary>
public sealed class ValueUpgrade : IUpgradable
{
    private readonly float[] values;
    private readonly Action<float> apply;

    public ValueUpgrade(float[] values, Action<float> apply)
    {
        this.values = values;
        this.apply = apply;
    }

    public void Upgrade(int level) => apply(values[Math.Clamp(level, 0, values.Length - 1)]);
}
