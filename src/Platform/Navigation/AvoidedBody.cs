namespace Velmora.Platform.Navigation;

/// <summary>
/// A moving body that is not a navigation agent (the worker): agents steer around a circle of <see cref="Radius"/>
/// at its position, reading its velocity from how it moved between steps.
/// </summary>
public sealed class AvoidedBody : Component
{
    public float Radius { get; set; } = 0.35f;

    protected internal override void OnEnabled() => Scene.Service<NavigationService>().Register(this);

    protected internal override void OnDisabled() => Scene.Service<NavigationService>().Unregister(this);
}
