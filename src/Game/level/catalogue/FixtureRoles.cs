namespace Velmora;

/// <summary>What is made from a fixture's footprint.</summary>
[Flags]
public enum FixtureRoles
{
    None = 0,

    /// <summary>It has a look whose outline from above is the footprint.</summary>
    Drawn = 1,

    /// <summary>The worker slides along a solid volume of the footprint.</summary>
    Solid = 2,

    /// <summary>Customers walk around it.</summary>
    Obstacle = 4,

    /// <summary>The worker standing on it (or touching it, for a pile on a table) starts an exchange.</summary>
    Trigger = 8,
}
