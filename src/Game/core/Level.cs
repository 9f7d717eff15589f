using Velmora.Platform;

namespace Velmora;

/// <summary>Sets up the level's objects in a fixed order, once, when the game starts.</summary>
public sealed class Level : Component
{
    public LevelObjects levelObjects = new();

    public void Init()
    {
        levelObjects.player?.Setup();
        levelObjects.npcManager?.Setup();
        levelObjects.npcResourcesHandler?.Setup();
    }
}
