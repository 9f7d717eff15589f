using Velmora.Platform;

namespace Tessel.CraftModule.Interfaces;

/// <summary>A holder that takes objects. Objects already on their way to it count as taken.</summary>
public interface IReceiver<TObject, TMatcher>
{
    CallbackList ReceivedCallback { get; }

    bool CanReceive { get; }

    List<TMatcher> GetAcceptedMatchers();

    /// <summary>False leaves the object untouched; true takes ownership and starts moving it to its place.</summary>
    bool TryReceive(TObject target);
}
