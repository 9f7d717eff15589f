namespace Velmora;

/// <summary>One step of the shop's unlock chain: completing <see cref="Opener"/> opens the site of <see cref="Opened"/>.</summary>
public readonly record struct BuildingLink(BuildingController Opener, BuildingController Opened);
