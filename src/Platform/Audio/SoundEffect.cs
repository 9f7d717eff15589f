namespace Velmora.Platform.Audio;

/// <summary>The short effects the game plays; each is synthesised once at start-up.</summary>
public enum SoundEffect
{
    /// <summary>A coin landing in or leaving the wallet.</summary>
    Clink = 0,

    /// <summary>An item landing in the worker's hand.</summary>
    Pop = 1,

    /// <summary>The worker handing an item over.</summary>
    Whoosh = 2,

    /// <summary>A building completed.</summary>
    Arpeggio = 3,

    /// <summary>A customer's payment collected.</summary>
    Chime = 4,

    /// <summary>A button pressed.</summary>
    Click = 5,
}
