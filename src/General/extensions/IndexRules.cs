namespace General.Extensions;

/// <summary>The index arithmetic every collection helper shares.</summary>
internal static class IndexRules
{
    /// <summary>count − 1, never below 0.</summary>
    public static int LastIndex(int count) => count > 0 ? count - 1 : 0;

    // A lower bound too: a guard that let −1 through would send the caller straight into an out-of-range read.
    public static bool ContainsIndex(int count, int index) => index >= 0 && index < count;

    public static bool IsLastIndex(int count, int index) => ContainsIndex(count, index) && index == LastIndex(count);
}
