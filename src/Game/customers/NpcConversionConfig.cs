using Tessel.CraftModule.Resource;
using Velmora.Platform.Serialization;

namespace Velmora;

/// <summary>What one delivered item of <c>input</c> earns: <see cref="ExchangeRate"/> money items.</summary>
[Serializable]
public sealed class NpcConversionConfig : ResourceConversionRecipe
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
}
