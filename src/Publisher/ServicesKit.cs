using Velmora.Platform;

namespace Velmora.Publisher;

/// <summary>The current game's kit manager and the options its host sets for it, one of each per game (<see cref="EngineContext"/>).</summary>
public static class ServicesKit
{
    /// <summary>The manager the game calls; the desktop stand-in unless a host or test puts another in.</summary>
    public static IServicesKit Manager
    {
        get
        {
            var choice = Choice;
            return choice.Manager ??= new DesktopServicesKit();
        }

        set => Choice.Manager = value;
    }

    /// <summary>Draws interstitials as cards instead of only recording them (the desktop's --show-interstitials).</summary>
    public static bool ShowInterstitials
    {
        get => Choice.ShowInterstitials;
        set => Choice.ShowInterstitials = value;
    }

    private static KitChoice Choice => EngineContext.Current.Service<KitChoice>();

    /// <summary>Back to a fresh desktop stand-in on the next use.</summary>
    public static void Reset() => Choice.Manager = null;

    private sealed class KitChoice
    {
        public IServicesKit? Manager { get; set; }

        public bool ShowInterstitials { get; set; }
    }
}
