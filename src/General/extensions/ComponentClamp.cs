namespace General.Extensions;

internal static class ComponentClamp
{
    // Not Math.Clamp: that throws when min > max, and designers do swap bounds; below min wins then.
    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }
}
