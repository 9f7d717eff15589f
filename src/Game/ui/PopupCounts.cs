using System.Globalization;

namespace Velmora.UI;

/// <summary>The number texts popups show, formatted the same way everywhere whatever the player's culture.</summary>
internal static class PopupCounts
{
    public static string Remaining(int count) => string.Format(CultureInfo.InvariantCulture, "x{0}", count);

    public static string OfMaximum(int count, int maximum) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, maximum);

    public static string Reward(int amount) => string.Format(CultureInfo.InvariantCulture, "+{0}", amount);

    public static string Plain(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Money items shown as displayed dollars; without a config they are shown one to one.</summary>
    public static int Money(int items, CurrencyConversionConfig? config) =>
        (int)Math.Clamp((long)items * (config?.CurrencyMultiplyRate ?? 1), int.MinValue, int.MaxValue);
}
