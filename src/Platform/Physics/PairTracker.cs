using System.Numerics;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Physics;

/// <summary>
/// Remembers which pairs touched in the last step and turns each step's findings into enter, stay and exit events.
/// Contract: <see cref="Found"/> for every pair seen this step, then <see cref="EndStep"/>; exits are delivered first, then
/// enters and stays in the order the pairs were found. Events raised while others are being delivered (a listener that
/// disables a volume) join the same queue, so no listener runs inside another. Sets and lists are reused: a steady step
/// allocates nothing.
/// </summary>
internal sealed class PairTracker
{
    private readonly List<PairEvent> events = new();
    private readonly List<PairEvent> foundInOrder = new();
    private readonly List<VolumePair> leaving = new();
    private readonly List<ITriggerListener> triggerListeners = new();
    private readonly List<ICollisionListener> collisionListeners = new();
    private HashSet<VolumePair> touching = new();
    private HashSet<VolumePair> found = new();
    private bool dispatching;

    private enum Change
    {
        Enter,
        Stay,
        Exit,
    }

    public int TouchingCount => touching.Count;

    public void BeginStep()
    {
        found.Clear();
        foundInOrder.Clear();
    }

    /// <summary>Records a pair touching now; <paramref name="normal"/> points from the pair's second volume to its first.</summary>
    public void Found(VolumePair pair, Vector3 normal)
    {
        if (found.Add(pair))
        {
            foundInOrder.Add(new PairEvent(pair, touching.Contains(pair) ? Change.Stay : Change.Enter, normal));
        }
    }

    public void EndStep()
    {
        foreach (var pair in touching)
        {
            if (!found.Contains(pair))
            {
                events.Add(new PairEvent(pair, Change.Exit, Vector3.Zero));
            }
        }

        events.AddRange(foundInOrder);
        (touching, found) = (found, touching);
        found.Clear();
        foundInOrder.Clear();
        Dispatch();
    }

    /// <summary>Ends every pair of a volume that leaves the world, telling both sides now.</summary>
    public void Remove(Volume volume)
    {
        leaving.Clear();
        foreach (var pair in touching)
        {
            if (pair.Involves(volume))
            {
                leaving.Add(pair);
            }
        }

        foreach (var pair in leaving)
        {
            touching.Remove(pair);
            events.Add(new PairEvent(pair, Change.Exit, Vector3.Zero));
        }

        leaving.Clear();
        Dispatch();
    }

    public void Clear()
    {
        touching.Clear();
        found.Clear();
        foundInOrder.Clear();
        events.Clear();
    }

    private static void Targets(Volume volume, out SceneObject own, out SceneObject? bodyObject)
    {
        own = volume.SceneObject;
        var body = volume.AttachedBody;
        bodyObject = body is not null && body.SceneObject != own ? body.SceneObject : null;
    }

    private static bool IsListening(object listener) => listener is Component { Enabled: true, IsDestroyed: false };

    private void Dispatch()
    {
        if (dispatching)
        {
            return;
        }

        dispatching = true;
        try
        {
            // Index loop: listeners may queue more events while we walk.
            for (var i = 0; i < events.Count; i++)
            {
                var change = events[i];
                Deliver(change, change.Pair.First, change.Pair.Second, change.Normal);
                Deliver(change, change.Pair.Second, change.Pair.First, -change.Normal);
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    private void Deliver(PairEvent change, Volume own, Volume other, Vector3 normal)
    {
        Targets(own, out var ownObject, out var bodyObject);
        DeliverTo(ownObject, change, own, other, normal);
        if (bodyObject is not null)
        {
            DeliverTo(bodyObject, change, own, other, normal);
        }
    }

    private void DeliverTo(SceneObject target, PairEvent change, Volume own, Volume other, Vector3 normal)
    {
        if (change.Pair.IsTrigger)
        {
            triggerListeners.Clear();
            target.GetComponents(triggerListeners);
            for (var i = 0; i < triggerListeners.Count; i++)
            {
                var listener = triggerListeners[i];
                if (!IsListening(listener))
                {
                    continue;
                }

                try
                {
                    switch (change.Kind)
                    {
                        case Change.Enter:
                            listener.OnTriggerEnter(other);
                            break;
                        case Change.Stay:
                            listener.OnTriggerStay(other);
                            break;
                        default:
                            listener.OnTriggerExit(other);
                            break;
                    }
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }

            triggerListeners.Clear();
            return;
        }

        if (change.Kind == Change.Stay)
        {
            return;
        }

        collisionListeners.Clear();
        target.GetComponents(collisionListeners);
        for (var i = 0; i < collisionListeners.Count; i++)
        {
            var listener = collisionListeners[i];
            if (!IsListening(listener))
            {
                continue;
            }

            try
            {
                var contact = new Contact(own, other, normal);
                if (change.Kind == Change.Enter)
                {
                    listener.OnCollisionEnter(contact);
                }
                else
                {
                    listener.OnCollisionExit(contact);
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        collisionListeners.Clear();
    }

    private readonly record struct PairEvent(VolumePair Pair, Change Kind, Vector3 Normal);
}
