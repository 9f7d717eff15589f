using System.Numerics;
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>
/// One building as the designers set it: its key (the name saves and the unlock chain use), what it is, where its
/// machine stands, its price, its working numbers and which sites its completion opens.
/// </summary>
[Serializable]
public sealed class BuildingContent : IValidatedContent
{
    public string name = string.Empty;

    /// <summary>A machine kind of the kinds table (src/Game/level/machines), which says what else the entry must give.</summary>
    public string kind = string.Empty;
    public Vector3 position;
    public int cost;

    /// <summary>Seconds per item for makers, per conversion for converters; unused by the shelf.</summary>
    public float cycle;

    /// <summary>The cycle while the machine booster runs.</summary>
    public float boostedCycle;

    /// <summary>Items the output tray holds (makers).</summary>
    public int capacity;

    /// <summary>Seconds between an item being made and its hop to the tray.</summary>
    public float handOver;

    /// <summary>Seconds the machine's moving part (a cream table's arm) takes to swing over, and while boosted; 0 for none.</summary>
    public float partMove;
    public float boostedPartMove;

    /// <summary>The resource type a converter takes; empty for the others.</summary>
    public string input = string.Empty;

    /// <summary>The resource type it makes; empty for the shelf.</summary>
    public string output = string.Empty;

    /// <summary>Resource types customers may order once it is built.</summary>
    public string[] orderable = Array.Empty<string>();

    public bool showSiteAtStart;

    /// <summary>Buildings whose sites open when this one is finished.</summary>
    public string[] unlocks = Array.Empty<string>();

    /// <summary>The progress step its completion moves the customer flow to; 0 for none.</summary>
    public int progressStep;

    /// <summary>What every entry must say; its kind checks the rest against the item table.</summary>
    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(name), name);
        check.NotEmpty(nameof(kind), kind);
        check.AtLeast(nameof(cost), cost, 0f);
        check.AtLeast(nameof(progressStep), progressStep, 0f);
        check.AtLeast(nameof(cycle), cycle, 0f);
        check.AtLeast(nameof(boostedCycle), boostedCycle, 0f);
        check.AtLeast(nameof(partMove), partMove, 0f);
        check.AtLeast(nameof(boostedPartMove), boostedPartMove, 0f);
    }
}
