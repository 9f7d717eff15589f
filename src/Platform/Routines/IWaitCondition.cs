namespace Velmora.Platform.Routines;

/// <summary>Yielded by a routine to be checked once per frame until it stops waiting.</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
