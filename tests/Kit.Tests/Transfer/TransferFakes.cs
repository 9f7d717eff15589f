/*
 * In-memory partners for the transfer tests: one end takes items and the other gives them out.
 * Both stamp calls with the game clock, so tests can measure the pauses between transfers without
 * real zones.
 */
using System.Diagnostics.CodeAnalysis;
using Tessel.CraftModule.Interfaces;
using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Kit.Tests.Transfer;

/// <summary>A receiver that notes the game time of every item offered to it.</summary>
public sealed class RecordingReceiver(params string[] accepted) : IReceiver<IBaseResource, ResourceType>
{
    private readonly List<ResourceType> matchers = accepted.Select(name => new ResourceType(name)).ToList();

    public List<double> OfferTimes { get; } = new();

    public List<IBaseResource> Taken { get; } = new();

    public bool CanReceive { get; set; } = true;

    public CallbackList ReceivedCallback { get; } = new();

    public List<ResourceType> GetAcceptedMatchers() => matchers;

    public bool TryReceive(IBaseResource target)
    {
        // The time is noted before the CanReceive check, so a refused offer is recorded too. Tests
        // can therefore tell a helper that held back from one that offered and was turned down.
        OfferTimes.Add(Time.PreciseTime);
        if (!CanReceive)
        {
            return false;
        }

        Taken.Add(target);
        return true;
    }
}

/// <summary>A sender over a plain list, newest last.</summary>
public sealed class ListSender : ISender<IBaseResource>
{
    public List<IBaseResource> Items { get; } = new();

    public List<double> PopTimes { get; } = new();

    public CallbackList SentCallback { get; } = new();

    public bool HasObject => Items.Count > 0;

    public bool TryPop([NotNullWhen(true)] out IBaseResource? target)
    {
        target = null;
        if (Items.Count == 0)
        {
            return false;
        }

        // Takes from the end, so the item added last leaves first.
        target = Items[^1];
        Items.RemoveAt(Items.Count - 1);
        PopTimes.Add(Time.PreciseTime);
        // Raised after the item is removed and timed, so a subscriber sees the shortened list.
        SentCallback.Invoke();
        return true;
    }
}
