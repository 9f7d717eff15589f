using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>
/// A box, sphere or capsule attached to a scene object: solid (bodies slide along it) or a trigger (it reports who is
/// inside). Its centre is in the object's local space. A volume on a <see cref="PhysicsBody"/>'s object or below it moves
/// with that body; any other volume is static scenery. Volumes take part while enabled on an active object.
/// </summary>
public abstract class Volume : Component
{
    private WorldShape shape;

    public bool IsTrigger { get; set; }

    /// <summary>
    /// A body that goes round small solids (<see cref="PhysicsBody.GoesRoundUpTo"/>) still stops at this one when it
    /// meets it head-on: something walked up to on purpose, such as a machine or a table, where going round would carry
    /// the body past what it came for. Sliding along its faces is unchanged.
    /// </summary>
    public bool StopsHeadOn { get; set; }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this volume moves with, as found in the last physics step; none for static scenery.</summary>
    public PhysicsBody? AttachedBody { get; internal set; }

    /// <summary>World-space box around the volume, as placed now.</summary>
    public Bounds Bounds
    {
        get
        {
            var current = ComputeShape();
            return Bounds.FromMinMax(current.Min, current.Max);
        }
    }

    /// <summary>Order of registration in the world, used to order pairs.</summary>
    internal int Serial { get; set; }

    internal bool IsRegistered { get; set; }

    internal ref WorldShape Shape => ref shape;

    /// <summary>Tells whether this volume and <paramref name="other"/> overlap as they are placed now.</summary>
    public bool Overlaps(Volume other)
    {
        var own = ComputeShape();
        var theirs = other.ComputeShape();
        return ShapeMath.Overlap(own, theirs);
    }

    internal void RefreshShape()
    {
        shape = ComputeShape();
    }

    internal abstract WorldShape ComputeShape();

    protected internal override void OnEnabled() => Scene.Service<PhysicsWorld>().Register(this);

    protected internal override void OnDisabled() => Scene.Service<PhysicsWorld>().Unregister(this);

    /// <summary>Largest absolute component of a scale, for sizes that cannot stretch unevenly.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static float ValidLength(float value, string what, Component owner)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Diagnostics.Log.Warning($"{owner.GetType().Name}.{what} was set to {value} on {owner.Name}; a size must be a finite number of at least 0, so {what} stays unchanged.");
        return -1f;
    }
}
