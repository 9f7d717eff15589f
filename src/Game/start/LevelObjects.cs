namespace Velmora;

/// <summary>The level's gameplay objects, set by the level builder, in the order the level sets them up.</summary>
[Serializable]
public sealed class LevelObjects
{
    public BuildingController[] buildingControllers = Array.Empty<BuildingController>();

    public Player? player;

    public NpcResourcesHandler? npcResourcesHandler;

    public NpcManager? npcManager;

    public TutorialController? tutorialController;

    public Furnace[] furnaces = Array.Empty<Furnace>();
}
