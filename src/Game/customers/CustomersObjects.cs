namespace Velmora;

/// <summary>What the customers' builder placed, for the level builder and the other builders to wire.</summary>
public sealed record CustomersObjects(NpcManager NpcManager, NpcResourcesHandler NpcResourcesHandler, ProgressChanger[] ProgressChangers);
