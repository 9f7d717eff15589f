namespace Velmora;

/// <summary>
/// One thing of the shop: its name, what it is, its footprint and what is made from it. <see cref="TouchReach"/> grows
/// the trigger of something the worker touches rather than stands on (the money pile on its table, the bin).
/// </summary>
public sealed record ShopFixture(string Name, FixtureKind Kind, Footprint Footprint, FixtureRoles Roles, float TouchReach = 0f)
{
    public bool Is(FixtureRoles role) => (Roles & role) == role;

    /// <summary>
    /// Something the worker walks up to on purpose (a machine, a money table, the bin): held into, it stops her at its
    /// zone instead of letting her go round it as she goes round posts and plants.
    /// </summary>
    public bool IsWorkedAt => Kind is FixtureKind.Machine or FixtureKind.ServiceTable or FixtureKind.Bin;

    public Footprint TriggerFootprint => TouchReach > 0f
        ? Footprint.Box(Footprint.CenterX, Footprint.CenterZ, Footprint.SizeX + (2f * TouchReach), Footprint.SizeZ + (2f * TouchReach))
        : Footprint;
}
