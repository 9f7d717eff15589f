namespace Velmora.Platform.Navigation;

/// <summary>What the walkable map is built from. The level builder fills it once; obstacle components add to it.</summary>
public sealed class NavigationMapSettings
{
    public const float DefaultCellSize = 0.1f;
    public const float DefaultAgentRadius = 0.35f;

    /// <summary>Floor rectangles agents may stand on; overlapping or touching ones join into one area.</summary>
    public List<NavigationRect> WalkableAreas { get; } = new();

    /// <summary>Footprints of solid things (walls, counter, machines) as given by the level builder.</summary>
    public List<NavigationRect> Obstacles { get; } = new();

    /// <summary>Every obstacle and every edge of the floor is kept this far from an agent's centre.</summary>
    public float AgentRadius { get; set; } = DefaultAgentRadius;

    /// <summary>Side of one grid cell in metres; finer cells follow gaps more closely and cost more to search.</summary>
    public float CellSize { get; set; } = DefaultCellSize;

    /// <summary>The y of the floor; path corners lie at this height.</summary>
    public float FloorHeight { get; set; }
}
