using System.Numerics;

namespace Velmora.Platform.Cameras;

/// <summary>
/// Keeps its object at the follow target plus <see cref="Offset"/>, easing towards it after the target has moved
/// (late update, so it sees the target's final place of the frame). Without a target it stays where it is.
/// </summary>
public sealed class FollowCamera : Component
{
    private Transform? target;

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

    /// <summary>Moves to the target's place at once (after a scene start or a teleport).</summary>
    public void SnapToTarget()
    {
        var current = Target;
        if (current is not null)
        {
            Transform.Position = current.Position + Offset;
        }
    }

    protected internal override void OnLateUpdate()
    {
        var current = Target;
        if (current is null)
        {
            return;
        }

        var desired = current.Position + Offset;
        if (Smoothing <= 0f)
        {
            Transform.Position = desired;
            return;
        }

        var keep = MathF.Exp(-Smoothing * Time.UnscaledDeltaTime);
        Transform.Position = desired + ((Transform.Position - desired) * keep);
    }
}
