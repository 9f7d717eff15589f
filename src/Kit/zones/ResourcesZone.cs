using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Tweens;

namespace Tessel.CraftModule.Zones;

/// <summary>
/// A patch of floor whose items lie in a grid. Items hop onto the next free slot and leave from the top of the pile;
/// items still in the air count against the capacity. The owner calls <see cref="Init"/> before any other use.
/// </summary>
public class ResourcesZone : Component, IResourceStorageZone
{
    public List<ResourceType> acceptedResourceTypes = new();

    public GridZonePattern.Preferences defaultPatternPreferences;

    public float resourceJumpDuration = 0.2f;

    protected CommonStorageZoneLogic<IBaseResource>? logic;

    private static readonly List<IBaseResource> NoObjects = new();

    private GridZonePattern? defaultPattern;
    private int fliedInResourcesNumber;

    public CallbackList ReceivedCallback { get; } = new();

    public CallbackList SentCallback { get; } = new();

    public bool IsInitialized => logic is not null;

    /// <summary>Items accepted and still in the air.</summary>
    public int FliedInResourcesNumber => fliedInResourcesNumber;

    // Until its owner calls Init a zone holds nothing and takes nothing: a worker may walk in while a building grows.
    public virtual int Capacity
    {
        get => logic?.Capacity ?? 0;
        set => logic?.RefreshCapacity(value);
    }

    public virtual int ObjectsCount => logic?.ObjectsCount ?? 0;

    public virtual bool CanReceive => logic is not null && logic.ObjectsCount + fliedInResourcesNumber < logic.Capacity;

    public virtual bool HasObject => logic?.HasObject ?? false;

    public virtual List<IBaseResource> ContainedObjects => logic?.ContainedObjects ?? NoObjects;

    public virtual void Init(ref List<IBaseResource> listLink, int capacity)
    {
        if (defaultPatternPreferences.center is null)
        {
            defaultPatternPreferences.center = Transform;
        }

        defaultPattern = new GridZonePattern(defaultPatternPreferences);
        logic = new CommonStorageZoneLogic<IBaseResource>(ref listLink, capacity, defaultPattern);
    }

    public virtual void SetAcceptedResourceTypes(List<ResourceType>? types)
    {
        // Senders search the accepted list on every beat; none there would break every transfer into this zone.
        if (types is null)
        {
            Log.Warning($"{Name} was given no accepted resource types; it keeps the ones it had.");
            return;
        }

        acceptedResourceTypes = types;
    }

    public virtual List<ResourceType> GetAcceptedMatchers() => acceptedResourceTypes;

    public virtual bool TryReceive(IBaseResource? target)
    {
        if (target is null)
        {
            Log.Warning($"{Name} was offered no item; nothing was received.");
            return false;
        }

        if (!CanReceive)
        {
            return false;
        }

        var landing = GetItemPosition();
        target.JumpTo(landing, resourceJumpDuration).OnComplete(() =>
        {
            target.Squash();
            Land(target);
        });
        fliedInResourcesNumber++;
        return true;
    }

    public virtual bool TryPop([NotNullWhen(true)] out IBaseResource? target)
    {
        target = null;
        if (logic is null)
        {
            return false;
        }

        var popped = logic.TryPopObject(out target);
        if (popped)
        {
            InvokeSentCallback();
        }

        return popped;
    }

    /// <summary>The slot the next arriving item will take.</summary>
    public virtual Vector3 GetItemPosition() => logic?.GetItemPosition(logic.ObjectsCount + fliedInResourcesNumber) ?? Transform.Position;

    public virtual Vector3 GetItemPosition(int index) => logic?.GetItemPosition(index) ?? Transform.Position;

    protected void InvokeReceivedCallback() => ReceivedCallback.Invoke();

    protected void InvokeSentCallback() => SentCallback.Invoke();

    private void Land(IBaseResource target)
    {
        fliedInResourcesNumber--;
        logic?.TryReplenish(target);
        InvokeReceivedCallback();
    }
}
