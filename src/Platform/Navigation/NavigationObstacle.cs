using System.Numerics;

namespace Velmora.Platform.Navigation;

/// <summary>
/// A solid footprint that agents walk around: a box of <see cref="Size"/> around <see cref="Center"/> in the object's
/// local space, turned and scaled with its transform. Enabling or disabling it rebuilds the walkable map before the
/// next agent step; moving it needs <see cref="NavigationService.Rebuild"/>.
/// </summary>
public sealed class NavigationObstacle : Component
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }

    /// <summary>The world footprint as the map bakes it.</summary>
    public NavigationRect Footprint
    {
        get
        {
            var transform = Transform;
            var scale = transform.LossyScale;
            var forward = transform.Forward;
            var yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
            return NavigationRect.FromBox(transform.TransformPoint(Center), Size * scale, yaw);
        }
    }

    protected internal override void OnEnabled() => Scene.Service<NavigationService>().OnObstacleChanged(this, present: true);

    protected internal override void OnDisabled() => Scene.Service<NavigationService>().OnObstacleChanged(this, present: false);
}
