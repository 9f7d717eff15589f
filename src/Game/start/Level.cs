using Velmora.Platform;

namespace Velmora;

/// <summary>Sets up the level's objects in a fixed order, once, when the game starts.</summary>
public sealed class Level : Component
{
    public LevelObjects levelObjects = new();

    public void Init()
    {
        foreach (var building in levelObjects.buildingControllers)
        {
            building.Setup();
        }

        levelObjects.player?.Setup();
        levelObjects.npcManager?.Setup();
        levelObjects.npcResourcesHandler?.Setup();
        levelObjects.tutorialController?.Setup();

        // Every working furnace starts the level with two fresh items.
        foreach (var furnace in levelObjects.furnaces)
        {
            if (furnace.IsInitialized)
            {
                furnace.Generate();
                furnace.Generate();
            }
        }
    }
}
