using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>
/// Makes its object move under physics. Each physics step a dynamic body travels by <see cref="Velocity"/> (or to the
/// target of <see cref="MovePosition"/>) and slides along solid volumes; it turns by <see cref="AngularVelocity"/>. A
/// kinematic body is moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform and pushes
/// nothing, yet its volumes still raise trigger events. The transform is read fresh every step, so code that places the
/// object directly is honoured. There is no gravity: the shop floor is flat.
/// </summary>
public sealed class PhysicsBody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (IsFinite(value, nameof(Velocity)))
            {
                velocity = value;
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            if (IsFinite(value, nameof(AngularVelocity)))
            {
                angularVelocity = value;
            }
        }
    }

    public bool IsKinematic { get; set; }

    /// <summary>
    /// Solid volumes whose floor outline fits within this half size (metres from their middle) are gone round when met
    /// head-on, instead of stopping the body dead; 0 (the default) goes round nothing.
    /// </summary>
    public float GoesRoundUpTo { get; set; }

    /// <summary>The small volume the body is going round, and which way (+1 anticlockwise seen from above, -1 clockwise).</summary>
    internal Volume? DetourAround { get; set; }

    internal int DetourSide { get; set; }

    public BodyConstraints Constraints { get; set; }

    internal Vector3? PendingPosition { get; set; }

    internal Quaternion? PendingRotation { get; set; }

    /// <summary>Where the solver left the body this step; a difference later means something else moved it.</summary>
    internal Vector3 SolvedPosition { get; set; }

    /// <summary>The volumes that moved with the body in the last physics step.</summary>
    internal List<Volume> Volumes { get; } = new();

    internal bool IsRegistered { get; set; }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step (sliding along walls unless kinematic).</summary>
    public void MovePosition(Vector3 position)
    {
        if (IsFinite(position, nameof(MovePosition)))
        {
            PendingPosition = position;
        }
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W) && rotation.LengthSquared() > 1e-8f)
        {
            PendingRotation = Quaternion.Normalize(rotation);
            return;
        }

        Diagnostics.Log.Warning($"PhysicsBody.MoveRotation on {Name} was given {rotation}, which is not a rotation; the body keeps its rotation.");
    }

    protected internal override void OnEnabled() => Scene.Service<PhysicsWorld>().Register(this);

    protected internal override void OnDisabled()
    {
        PendingPosition = null;
        PendingRotation = null;
        Scene.Service<PhysicsWorld>().Unregister(this);
    }

    private bool IsFinite(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        Diagnostics.Log.Warning($"PhysicsBody.{what} on {Name} was given {value}, which is not finite; the value is ignored.");
        return false;
    }
}
