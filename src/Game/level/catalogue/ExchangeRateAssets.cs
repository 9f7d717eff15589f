using Tessel.CraftModule.Resource;
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>
/// The exchange rates customers pay come from the item table (content/shop/items.json). The rate assets
/// content/config/NpcConversion&lt;type&gt;.json keep their paths and members for the programs that read them, so they
/// are copies: <see cref="Disagreements"/> says which of them to change when they drift from the table.
/// </summary>
public static class ExchangeRateAssets
{
    public static string PathOf(string type) => "config/NpcConversion" + type;

    /// <summary>One rate per sold item, in table order.</summary>
    public static NpcConversionConfig[] FromTable(ShopItemsContent items) =>
        items.Sold().Select(item => new NpcConversionConfig(new ResourceType(item.type), item.exchangeRate) { output = new ResourceType(items.money) }).ToArray();

    /// <summary>Every sold item's asset, read and compared with the table; each problem names the file to change.</summary>
    public static List<ContentProblem> Disagreements(ShopItemsContent items)
    {
        var problems = new List<ContentProblem>();
        foreach (var item in items.Sold())
        {
            var path = PathOf(item.type);
            var file = ContentLibrary.FileOf(path);
            var check = new ContentCheck(file);
            if (!File.Exists(file))
            {
                check.Fail(string.Empty, "missing", $"content/shop/items.json sells \"{item.type}\" at {item.exchangeRate}: add this file with input \"{item.type}\", output \"{items.money}\", exchangeRate {item.exchangeRate}");
                problems.AddRange(check.Problems);
                continue;
            }

            NpcConversionConfig asset;
            try
            {
                asset = ContentLibrary.Load<NpcConversionConfig>(path);
            }
            catch (ContentException failure)
            {
                problems.Add(failure.Problem);
                continue;
            }

            if (asset.input?.value != item.type)
            {
                check.Fail("input", $"\"{asset.input?.value}\"", $"this file copies the rate of \"{item.type}\" in content/shop/items.json; change it to \"{item.type}\"");
            }

            if (asset.output?.value != items.money)
            {
                check.Fail("output", $"\"{asset.output?.value}\"", $"customers pay in \"{items.money}\"; change it to \"{items.money}\"");
            }

            if (asset.ExchangeRate != item.exchangeRate)
            {
                check.Fail("exchangeRate", ContentCheck.Show(asset.ExchangeRate), $"content/shop/items.json sells \"{item.type}\" at {item.exchangeRate}; rates are written there, so change this copy to {item.exchangeRate}");
            }

            problems.AddRange(check.Problems);
        }

        return problems;
    }
}
