/*
 * Lets callers fill and empty a storage zone, with refusal reported by a false return and item
 * movement announced through two callback lists.
 */
using System.Diagnostics.CodeAnalysis;
using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Tessel.CraftModule.Zones;

/// <summary>A floor zone holding items in a grid.</summary>
public interface IResourceStorageZone
{
    CallbackList ReceivedCallback { get; }

    CallbackList SentCallback { get; }

    int Capacity { get; set; }

    /// <summary>
    /// In ResourcesZone this leaves out items still in flight, so CanReceive can be false while the
    /// count is below Capacity.
    /// </summary>
    int ObjectsCount { get; }

    bool CanReceive { get; }

    bool HasObject { get; }

    List<IBaseResource> ContainedObjects { get; }

    bool TryReceive(IBaseResource target);

    bool TryPop([NotNullWhen(true)] out IBaseResource? target);
}
