using System.Numerics;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Physics;

/// <summary>
/// The scene's physics, stepped after the components' physics step. One step:
///   1. place every volume for this step and find the body each one moves with
///   2. move each body (<see cref="BodySolver"/>: velocity, sliding along solid volumes)
///   3. find the pairs that involve a body (a trigger overlapping anything, a solid touching a solid) and raise their events
///   4. push out of solid volumes any body that a listener moved in step 3 (a push-out zone shoving the worker into a wall)
/// Queries (raycast, overlaps) read volumes as they are placed at the moment of the call.
/// </summary>
public sealed class PhysicsWorld : SceneService
{
    /// <summary>Solid volumes closer than this count as touching, so a body resting against a wall keeps its contact.</summary>
    public const float ContactSkin = 0.01f;

    private readonly List<Volume> volumes = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly PairTracker pairs = new();
    private readonly BodySolver solver = new();
    private int nextSerial;

    public IReadOnlyList<Volume> Volumes => volumes;

    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    /// <summary>Pairs touching after the last step, triggers and contacts together.</summary>
    public int TouchingPairCount => pairs.TouchingCount;

    /// <summary>The nearest solid volume (and, if asked, trigger) the ray enters within <paramref name="maxDistance"/>; volumes around the origin are ignored.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!IsFinite(origin) || !IsFinite(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            Log.Warning($"PhysicsWorld.Raycast was given origin {origin}, direction {direction}, distance {maxDistance}; it needs finite values, a direction that is not zero and a distance of at least 0, so nothing was hit.");
            return false;
        }

        var unit = Vector3.Normalize(direction);
        var found = false;
        var nearest = maxDistance;
        foreach (var volume in volumes)
        {
            if (volume.IsTrigger && !includeTriggers)
            {
                continue;
            }

            var shape = volume.ComputeShape();
            if (ShapeMath.Raycast(shape, origin, unit, nearest, out var distance, out var normal))
            {
                found = true;
                nearest = distance;
                hit = new RaycastHit(volume, origin + (unit * distance), normal, distance);
            }
        }

        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the volumes overlapping a ball; returns their count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Volume> results, bool includeTriggers = false)
    {
        results.Clear();
        if (!IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            Log.Warning($"PhysicsWorld.OverlapSphere was given centre {center} and radius {radius}; it needs finite values and a radius of at least 0, so nothing was found.");
            return 0;
        }

        return Overlap(WorldShape.Rounded(center, 0f, radius), results, includeTriggers);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the volumes overlapping a box turned about y; returns their count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Volume> results, bool includeTriggers = false)
    {
        results.Clear();
        if (!IsFinite(center) || !IsFinite(halfExtents) || halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f)
        {
            Log.Warning($"PhysicsWorld.OverlapBox was given centre {center} and half extents {halfExtents}; it needs finite values and extents of at least 0, so nothing was found.");
            return 0;
        }

        return Overlap(WorldShape.Box(center, halfExtents, rotation), results, includeTriggers);
    }

    internal void Register(Volume volume)
    {
        if (volume.IsRegistered)
        {
            return;
        }

        volume.IsRegistered = true;
        volume.Serial = ++nextSerial;
        volume.RefreshShape();
        volumes.Add(volume);
    }

    internal void Unregister(Volume volume)
    {
        if (!volume.IsRegistered)
        {
            return;
        }

        volume.IsRegistered = false;
        volumes.Remove(volume);
        pairs.Remove(volume);
    }

    internal void Register(PhysicsBody body)
    {
        if (!body.IsRegistered)
        {
            body.IsRegistered = true;
            bodies.Add(body);
        }
    }

    internal void Unregister(PhysicsBody body)
    {
        // Its volumes turn static; pairs that needed the body end in the next step.
        if (body.IsRegistered)
        {
            body.IsRegistered = false;
            bodies.Remove(body);
        }
    }

    protected internal override void OnPhysicsStep(float fixedDelta)
    {
        PlaceVolumes();
        for (var i = 0; i < bodies.Count; i++)
        {
            solver.Step(bodies[i], fixedDelta, volumes);
        }

        FindPairs();
        for (var i = 0; i < bodies.Count; i++)
        {
            solver.Settle(bodies[i], volumes);
        }
    }

    protected internal override void OnTeardown()
    {
        pairs.Clear();
        volumes.Clear();
        bodies.Clear();
    }

    private static PhysicsBody? FindBody(Volume volume)
    {
        // A volume moves with the nearest body above it, as parts of a character move with the character.
        for (var current = volume.Transform; current is not null; current = current.Parent)
        {
            var components = current.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is PhysicsBody { IsRegistered: true } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    private static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    private void PlaceVolumes()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Volumes.Clear();
        }

        for (var i = 0; i < volumes.Count; i++)
        {
            var volume = volumes[i];
            volume.RefreshShape();
            var body = FindBody(volume);
            volume.AttachedBody = body;
            body?.Volumes.Add(volume);
        }
    }

    private void FindPairs()
    {
        pairs.BeginStep();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            for (var k = 0; k < body.Volumes.Count; k++)
            {
                var own = body.Volumes[k];
                for (var j = 0; j < volumes.Count; j++)
                {
                    var other = volumes[j];
                    if (other.AttachedBody == body)
                    {
                        continue;
                    }

                    var isTrigger = own.IsTrigger || other.IsTrigger;
                    var margin = isTrigger ? 0f : ContactSkin;
                    if (!own.Shape.BoundsOverlap(other.Shape, margin))
                    {
                        continue;
                    }

                    var distance = ShapeMath.SignedDistance(own.Shape, other.Shape, out var normal);
                    if (isTrigger ? distance < 0f : distance <= margin)
                    {
                        var pair = new VolumePair(own, other, isTrigger);
                        pairs.Found(pair, ReferenceEquals(pair.First, own) ? normal : -normal);
                    }
                }
            }
        }

        pairs.EndStep();
    }

    private int Overlap(in WorldShape probe, List<Volume> results, bool includeTriggers)
    {
        foreach (var volume in volumes)
        {
            if ((!volume.IsTrigger || includeTriggers) && ShapeMath.Overlap(probe, volume.ComputeShape()))
            {
                results.Add(volume);
            }
        }

        return results.Count;
    }
}
