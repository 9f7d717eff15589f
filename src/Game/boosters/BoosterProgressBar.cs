using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>A booster's countdown: a filled bar and the seconds left.</summary>
public sealed class BoosterProgressBar : Component
{
    public TextLabel? text;
    public Image? image;
    public Color maxColor = Color.White;
    public Color minColor = Color.White;

    public void SetProgress(float value)
    {
        if (image is not null)
        {
            image.FillAmount = value;
        }
    }

    public void SetSeconds(int number)
    {
        if (text is not null)
        {
            text.Text = Format(number);
        }
    }

    /// <summary>"00:07" for 7, "00:42" for 42; larger numbers keep all their digits.</summary>
    public static string Format(int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "00:{0}{1}", number <= 9 ? "0" : string.Empty, number);
}
