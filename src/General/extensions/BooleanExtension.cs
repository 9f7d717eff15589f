/*
 * Returns the negated value; the caller's variable keeps its own.
 */
namespace General.Extensions;

public static class BooleanExtension
{
    public static bool ReverseValue(this bool value) => !value;
}
