namespace Velmora;

/// <summary>
/// What the customers' builder placed, for the level builder and the other builders to wire. Each progress changer is
/// called by the building of the same position in <see cref="ChangerBuildings"/>.
/// </summary>
public sealed record CustomersObjects(NpcManager NpcManager, NpcResourcesHandler NpcResourcesHandler, ProgressChanger[] ProgressChangers, string[] ChangerBuildings);
