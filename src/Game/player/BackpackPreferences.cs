using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Velmora;

/// <summary>The worker's designer settings for carrying and exchanging items.</summary>
[Serializable]
public sealed class BackpackPreferences
{
    /// <summary>The hand: items fly to it and carried items sit at it.</summary>
    public Transform anchor = null!;

    /// <summary>Seconds the worker waits in a zone before goods or a menu card start to move.</summary>
    public float transferTime;

    public PaymentConfig paymentConfig = new();

    public ResourceType menuResourceType = new(string.Empty);

    /// <summary>Types that count as money: such an item taken as goods goes straight to the money list.</summary>
    public ResourceType[] hiddenResourcesTypes = Array.Empty<ResourceType>();

    public Vector3 progressBarOffset;

    public Transform progressBarAnchor = null!;

    /// <summary>Metres between two items stacked in the hands; each hop lands on top of the stack.</summary>
    public float stackStep = 0.3f;
}
