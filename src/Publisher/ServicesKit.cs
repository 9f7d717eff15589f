namespace Velmora.Publisher;

/// <summary>The kit's single manager instance and the options the host sets for it.</summary>
public static class ServicesKit
{
    private static IServicesKit? manager;

    /// <summary>The manager the game calls; the desktop stand-in unless a host or test puts another in.</summary>
    public static IServicesKit Manager
    {
        get => manager ??= new DesktopServicesKit();
        set => manager = value;
    }

    /// <summary>Draws interstitials as cards instead of only recording them (the desktop's --show-interstitials).</summary>
    public static bool ShowInterstitials { get; set; }

    /// <summary>Back to a fresh desktop stand-in on the next use.</summary>
    public static void Reset() => manager = null;
}
