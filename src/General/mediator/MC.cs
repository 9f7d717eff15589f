using General.Mediator.Runtime;
using Velmora.Platform;

namespace General;

/// <summary>The one access point of the service registry; the registry is created on first use.</summary>
public sealed class MC : Component
{
    private static IMediator? instance;

    public bool dontDestroyOnLoadOnEnable;

    public bool removeMediatorOnDestroy;

    public static IMediator Instance => instance ??= new MediatorSystem();

    /// <summary>Drops the registry so the next access starts an empty one (a fresh run in tests).</summary>
    public static void Reset() => instance = null;

    protected override void OnEnabled()
    {
        if (dontDestroyOnLoadOnEnable)
        {
            SceneObject.MarkSurvivesSceneLoad();
        }
    }

    protected override void OnDestroyed()
    {
        if (removeMediatorOnDestroy)
        {
            instance = null;
        }
    }
}
