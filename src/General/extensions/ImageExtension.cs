using Velmora.Platform.UI;

namespace General.Extensions;

public static class ImageExtension
{
    /// <summary>Keeps the image's colour and sets its alpha.</summary>
    public static void Fade(this Image? image, float alpha)
    {
        if (image.LogIfNull())
        {
            return;
        }

        image!.Color = image.Color.WithAlpha(alpha);
    }
}
