/*
 * Prices one ordered item type in money items; NpcResourcesHandler looks it up by input.
 */
using Tessel.CraftModule.Resource;
using Velmora.Platform.Content;
using Velmora.Platform.Serialization;

namespace Velmora;

/// <summary>What one delivered item of <c>input</c> earns: <see cref="ExchangeRate"/> money items.</summary>
[Serializable]
public sealed class NpcConversionConfig : ResourceConversionRecipe, IValidatedContent
{
    [KeptField]
    private int exchangeRate;

    public NpcConversionConfig()
    {
    }

    public NpcConversionConfig(ResourceType input, int exchangeRate)
    {
        this.input = input;
        this.exchangeRate = exchangeRate;
    }

    public int ExchangeRate => exchangeRate;

    /// <summary>
    /// At a rate of 4, an order of 3 items pays 12 before the pay factor. A rate of 0 would make a
    /// served order pay nothing, so the range starts at 1.
    /// </summary>
    public void Validate(ContentCheck check)
    {
        check.NotEmpty("input", input?.value);
        check.NotEmpty("output", output?.value);
        check.Within(nameof(exchangeRate), exchangeRate, 1f, 1000f);
    }
}
