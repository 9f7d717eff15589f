using Velmora.Platform.Content;

namespace Velmora.UI;

/// <summary>The money display rate: displayed dollars per money item.</summary>
[Serializable]
public sealed class CurrencyConversionConfig : IValidatedContent
{
    /// <summary>Where the designers keep the asset, under content/.</summary>
    public const string ContentPath = "config/CurrencyConversionConfig";

    public int currencyMultiplyRate = 1;

    public int CurrencyMultiplyRate => currencyMultiplyRate;

    public void Validate(ContentCheck check) => check.Within(nameof(currencyMultiplyRate), currencyMultiplyRate, 1f, 1_000_000f);
}
