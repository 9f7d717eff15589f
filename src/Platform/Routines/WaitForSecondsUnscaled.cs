namespace Velmora.Platform.Routines;

/// <summary>Yielded by a routine to resume after real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsUnscaled
{
    public WaitForSecondsUnscaled(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; set; }
}
