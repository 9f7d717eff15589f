using General.Mediator.Runtime;
using Velmora.Platform;

namespace General;

/// <summary>
/// The one access point of the service registry. Each game (<see cref="EngineContext"/>) has its own registry, made on
/// first use; the static name reaches the current game's, which under a running host is that host's.
/// </summary>
public sealed class MC : Component
{

    public bool dontDestroyOnLoadOnEnable;

    public bool removeMediatorOnDestroy;

    public static IMediator Instance => RegistryOf(EngineContext.Current);

    /// <summary>Drops the current game's registry so the next access starts an empty one.</summary>
    public static void Reset() => EngineContext.Current.Service<Holder>().Registry = null;

    /// <summary>The registry of <paramref name="game"/>, made on first use.</summary>
    public static IMediator RegistryOf(EngineContext game)
    {
        var holder = game.Service<Holder>();
        return holder.Registry ??= new MediatorSystem();
    }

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
            Engine.Service<Holder>().Registry = null;
        }
    }

    private sealed class Holder
    {
        public IMediator? Registry { get; set; }
    }
}
