/*
 * Converts float colours to raylib's byte colours, so 0.5 becomes 128 and channels outside 0 to 1
 * clamp.
 */
namespace Velmora.Desktop.Rendering;

internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this Velmora.Platform.Color color, float alphaFactor = 1f) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alphaFactor));

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
