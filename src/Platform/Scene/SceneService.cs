namespace Velmora.Platform;

/// <summary>
/// An engine facility that lives with a scene (tweens, physics, particles, navigation).
/// Physics services step after the components' physics step; frame services run after the timed routines.
/// </summary>
public abstract class SceneService
{
    protected Scene Scene { get; private set; } = null!;

    internal void Attach(Scene scene)
    {
        Scene = scene;
        OnAttached();
    }

    protected virtual void OnAttached()
    {
    }

    protected internal virtual void OnPhysicsStep(float fixedDelta)
    {
    }

    protected internal virtual void OnFrame(float delta, float unscaledDelta)
    {
    }

    protected internal virtual void OnTeardown()
    {
    }
}
