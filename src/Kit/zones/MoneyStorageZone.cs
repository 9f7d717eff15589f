using Tessel.CraftModule.Zones;

namespace Velmora;

/// <summary>The payment pile at a service point: a money source, and through its base a goods source too.</summary>
public class MoneyStorageZone : BaseStorageZone, IMoneySender
{
}
