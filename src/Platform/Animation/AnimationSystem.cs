namespace Velmora.Platform.Animation;

/// <summary>
/// Advances every enabled <see cref="AnimationController"/> once per frame, after the timed routines, in the order they
/// were enabled. Controllers enabled during the pass start next frame; those disabled during it are skipped.
/// </summary>
public sealed class AnimationSystem : SceneService
{
    private readonly List<AnimationController?> controllers = new();
    private bool advancing;
    private bool anyRemoved;

    public int Count => controllers.Count;

    internal void Register(AnimationController controller)
    {
        if (!controllers.Contains(controller))
        {
            controllers.Add(controller);
        }
    }

    internal void Unregister(AnimationController controller)
    {
        var index = controllers.IndexOf(controller);
        if (index < 0)
        {
            return;
        }

        if (advancing)
        {
            controllers[index] = null;
            anyRemoved = true;
        }
        else
        {
            controllers.RemoveAt(index);
        }
    }

    protected internal override void OnFrame(float delta, float unscaledDelta)
    {
        advancing = true;
        var count = controllers.Count;
        for (var i = 0; i < count; i++)
        {
            controllers[i]?.Advance(delta, unscaledDelta);
        }

        advancing = false;
        if (anyRemoved)
        {
            controllers.RemoveAll(static c => c is null);
            anyRemoved = false;
        }
    }

    protected internal override void OnTeardown() => controllers.Clear();
}
