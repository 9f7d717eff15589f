using System.Numerics;

namespace Velmora.Platform.Cameras;

/// <summary>
/// Keeps its object at the follow target plus <see cref="Offset"/>, easing towards it after the target has moved
/// (late update, so it sees the target's final place of the frame). Without a target it stays where it is. A
/// <see cref="Framing"/> may then move the eye from the followed place (to keep screen elements clear); the easing runs
/// on the followed place, so the framing never feeds back into it.
/// </summary>
public sealed class FollowCamera : Component
{
    private Transform? target;
    private Vector3? followed;

    /// <summary>The transform to follow; setting another one eases the camera over to it.</summary>
    public Transform? Target
    {
        get => target is not null && target.SceneObject.IsDestroyed ? null : target;
        set => target = value;
    }

    /// <summary>Where the camera sits relative to the target, in world axes.</summary>
    public Vector3 Offset { get; set; } = new(0f, 11f, -9.2f);

    /// <summary>How fast the camera closes the gap, per second; 0 snaps at once. The gap shrinks by e^(-Smoothing·dt) each frame.</summary>
    public float Smoothing { get; set; } = 6f;

    /// <summary>The point looked at stays within these corners (the shop), wherever the target goes.</summary>
    public Vector3 FocusMin { get; set; } = new(float.NegativeInfinity);

    public Vector3 FocusMax { get; set; } = new(float.PositiveInfinity);

    /// <summary>Moves the eye from the followed place each frame; none leaves it there.</summary>
    public ICameraFraming? Framing { get; set; }

    /// <summary>The point the camera frames: the target's place, held inside the focus bounds.</summary>
    public Vector3 Focus => Target is { } current ? Vector3.Clamp(current.Position, FocusMin, Vector3.Max(FocusMin, FocusMax)) : Transform.Position - Offset;

    /// <summary>Moves to the target's place at once (after a scene start or a teleport).</summary>
    public void SnapToTarget()
    {
        if (Target is not null)
        {
            Place(Focus + Offset);
        }
    }

    protected internal override void OnLateUpdate()
    {
        var current = Target;
        if (current is null)
        {
            return;
        }

        var desired = Focus + Offset;
        if (Smoothing <= 0f)
        {
            Place(desired);
            return;
        }

        var keep = MathF.Exp(-Smoothing * Clock.UnscaledDeltaTime);
        var from = followed ?? Transform.Position;
        Place(desired + ((from - desired) * keep));
    }

    private void Place(Vector3 eye)
    {
        followed = eye;
        var camera = SceneObject.GetComponent<Camera>();
        Transform.Position = Framing is { } framing && camera is not null ? framing.Frame(camera, eye) : eye;
    }
}
