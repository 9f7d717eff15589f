using Velmora.Platform.Content;

namespace Velmora;

/// <summary>
/// One line of the upgrade desk: its key (saves keep its level under it), what it changes, for machine lines the
/// machine kind, the value at each level (level 0 first) and the price of each next level in money items.
/// </summary>
[Serializable]
public sealed class UpgradeLineContent : IValidatedContent
{
    public string name = string.Empty;
    public UpgradeEffect effect;

    /// <summary>The machine kind a cycle or stock line changes; empty for the others.</summary>
    public string machine = string.Empty;

    /// <summary>The value at level 0, 1, ...: one more than there are prices.</summary>
    public float[] values = Array.Empty<float>();

    /// <summary>Money items to reach level 1, 2, ...</summary>
    public int[] costs = Array.Empty<int>();

    public int MaxLevel => costs.Length;

    public bool IsMachineLine => effect is UpgradeEffect.Cycle or UpgradeEffect.Stock;

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(name), name);
        if (!Enum.IsDefined(effect))
        {
            check.Fail(nameof(effect), ((int)effect).ToString(System.Globalization.CultureInfo.InvariantCulture), $"it must name an effect: {string.Join(", ", Enum.GetNames<UpgradeEffect>())}");
            return;
        }

        check.NotEmpty(nameof(costs), costs);
        for (var i = 0; i < costs.Length; i++)
        {
            check.Positive($"{nameof(costs)}[{i}]", costs[i]);
        }

        if (values.Length != costs.Length + 1)
        {
            check.Fail(nameof(values), $"{values.Length} values", $"it must hold one value more than there are costs ({costs.Length + 1})");
            return;
        }

        // Which kinds exist is the machine table's to say; the shop's cross-check holds the name to it.
        if (IsMachineLine)
        {
            check.NotEmpty(nameof(machine), machine);
        }

        for (var i = 0; i < values.Length; i++)
        {
            CheckValue(check, $"{nameof(values)}[{i}]", values[i], i == 0 ? null : values[i - 1]);
        }
    }

    private void CheckValue(ContentCheck check, string member, float value, float? before)
    {
        var whole = MathF.Round(value) == value;
        switch (effect)
        {
            case UpgradeEffect.Carry:
                check.Within(member, value, before is null ? 1f : before.Value + 1f, 12f);
                if (before is null && value != 1f)
                {
                    check.Fail(member, ContentCheck.Show(value), "the worker starts carrying one item");
                }

                break;
            case UpgradeEffect.Stock:
                check.Within(member, value, before ?? 0f, 32f);
                break;
            case UpgradeEffect.Cycle:
                check.Within(member, value, 0.05f, before ?? 1f);
                break;
            default:
                check.Within(member, value, before ?? 0.1f, 10f);
                break;
        }

        if (!whole && effect is UpgradeEffect.Carry or UpgradeEffect.Stock)
        {
            check.Fail(member, ContentCheck.Show(value), "it must be a whole number of items");
        }
    }
}
