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
    public BuildingKind kind;
    public Vector3 position;
    public int cost;

    /// <summary>Seconds per item for coffee machines and furnaces, per conversion for cream tables; unused by the shelf.</summary>
    public float cycle;

    /// <summary>Items the output tray holds (coffee machines and furnaces).</summary>
    public int capacity;

    /// <summary>Seconds between an item being made and its hop to the tray.</summary>
    public float handOver;

    /// <summary>The resource type a cream table takes; empty for the others.</summary>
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

    public bool MakesItems => kind is BuildingKind.CoffeeMachine or BuildingKind.Furnace or BuildingKind.CreamTable;

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(name), name);
        if (!Enum.IsDefined(kind))
        {
            check.Fail(nameof(kind), ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture), $"it must name a kind: {string.Join(", ", Enum.GetNames<BuildingKind>())}");
        }

        check.AtLeast(nameof(cost), cost, 0f);
        check.AtLeast(nameof(progressStep), progressStep, 0f);
        if (!MakesItems)
        {
            return;
        }

        check.Positive(nameof(cycle), cycle);
        check.NotEmpty(nameof(output), output);
        if (kind == BuildingKind.CreamTable)
        {
            check.NotEmpty(nameof(input), input);
        }
        else
        {
            check.Within(nameof(capacity), capacity, 1f, 64f);
            check.AtLeast(nameof(handOver), handOver, 0f);
        }
    }
}
