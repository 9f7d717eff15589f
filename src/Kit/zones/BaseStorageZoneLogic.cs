/*
 * Defines what a zone can ask of its storage, with defaults that refuse every item and offer none.
 * A derived class overrides the members it supports, sets isInitialized when ready, and raises the
 * two events through the protected invoke methods after a change.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Tessel.CraftModule.Zones;

/// <summary>The storage contract of a zone; the base holds nothing and never becomes initialised.</summary>
public abstract class BaseStorageZoneLogic<TContent>
{
    private int capacity;

    /// <summary>
    /// Set by the derived class once its fields are usable; CheckInitialized only reads it.
    /// </summary>
    protected bool isInitialized;

    public CallbackList ReplenishedCallback { get; } = new();

    public CallbackList SentCallback { get; } = new();

    public virtual int Capacity
    {
        get => capacity;
        protected set => capacity = value;
    }

    public virtual int ObjectsCount => 0;

    public virtual bool CanReplenish => false;

    public virtual bool HasObject => false;

    public virtual List<TContent>? ContainedObjects => null;

    public virtual bool TryReplenish(TContent target) => false;

    public virtual bool TryPopObject([MaybeNullWhen(false)] out TContent result)
    {
        result = default;
        return false;
    }

    public virtual Vector3 GetItemPosition(int index) => Vector3.Zero;

    /// <summary>
    /// Goes through the virtual property, so an overridden Capacity setter takes part. Only the
    /// limit changes; no items are removed.
    /// </summary>
    public virtual void RefreshCapacity(int newValue) => Capacity = newValue;

    protected void InvokeReplenishedCallback() => ReplenishedCallback.Invoke();

    protected void InvokeSentCallback() => SentCallback.Invoke();

    protected bool CheckInitialized()
    {
        if (!isInitialized)
        {
            Log.Warning("Zone not isInitialized!");
        }

        return isInitialized;
    }
}
