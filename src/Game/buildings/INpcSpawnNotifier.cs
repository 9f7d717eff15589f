using General;
using Velmora.Platform;

namespace Velmora;

/// <summary>The customer spawner as the door sees it: a list raised for every customer spawned.</summary>
public interface INpcSpawnNotifier : ISingleComponent
{
    CallbackList SpawnNpcCallback { get; }
}
