using System.Text.Json.Nodes;
using Velmora;
using Velmora.Platform.Content;

namespace Game.Tests.Content;

/// <summary>
/// Every designer file is checked as it is read: a wrong one stops the shop from being built with one message that
/// names the file, the member and the value, instead of a shop that cannot be played.
/// </summary>
public sealed class ShopContentTests : IDisposable
{
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    /// <summary>Every file the shop reads: the fixed ones and those they name.</summary>
    public static IEnumerable<object[]> EveryFile()
    {
        using var copy = new ContentCopy();
        var shop = ShopContent.Load();
        return ShopContent.Paths
            .Concat(shop.Customers.exchangeRates)
            .Concat(shop.Game.GameStepsConfigs.Select(s => s.npcConfigAsset))
            .Select(path => new object[] { path });
    }

    [Fact]
    public void The_real_files_build_the_shop_the_designers_describe()
    {
        var shop = ShopContent.Load();

        Assert.Equal(["CoffeeMachineA", "FurnaceA", "PinkCreamTable", "CoffeeMachineB", "Shelf", "GreenCreamTable", "FurnaceB", "PurpleCreamTable", "YellowCreamTable", "UpgradeDesk"], shop.Buildings.buildings.Select(b => b.name));
        Assert.Equal(["CoffeeMachineB", "Shelf"], shop.Buildings.Find("PinkCreamTable")!.unlocks);
        Assert.Equal([-5.4f, -1.4f, 2.6f], shop.Layout.servicePointsX);
        Assert.Equal(8, shop.Items.items.Length);
        Assert.Equal(4, shop.Steps.Length);
        Assert.Equal(6, shop.ExchangeRates.Length);
    }

    [Fact]
    public void Every_json_file_under_content_is_one_the_shop_reads_and_checks()
    {
        var read = EveryFile().Select(row => (string)row[0]).ToHashSet();
        var present = Directory.EnumerateFiles(content.Root, "*.json", SearchOption.AllDirectories)
            .Select(file => Path.ChangeExtension(Path.GetRelativePath(content.Root, file), null).Replace('\\', '/'));

        Assert.Empty(present.Except(read));
    }

    [Theory]
    [MemberData(nameof(EveryFile))]
    public void A_cut_off_file_stops_the_shop_with_a_message_naming_it(string path)
    {
        var text = File.ReadAllText(content.FileOf(path));
        File.WriteAllText(content.FileOf(path), text[..(text.Length / 2)]);

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Contains(content.FileOf(path), failure.Message);
        Assert.Equal(content.FileOf(path), failure.Problem.File);
    }

    /// <summary>The files of numbers, whose every member must be written; texts may leave one out and show nothing.</summary>
    public static IEnumerable<object[]> EveryFileOfNumbers() => EveryFile().Where(row => (string)row[0] != Velmora.UI.GameTexts.ContentPath);

    [Theory]
    [MemberData(nameof(EveryFileOfNumbers))]
    public void A_missing_member_is_named_rather_than_read_as_zero(string path)
    {
        var first = content.Read(path).AsObject().First().Key;
        content.Remove(path, first);

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Equal(content.FileOf(path), failure.Problem.File);
        Assert.Equal(first, failure.Problem.Member);
        Assert.Equal("missing", failure.Problem.Value);
    }

    [Theory]
    [MemberData(nameof(EveryFile))]
    public void A_misspelt_member_is_named(string path)
    {
        content.Set(path, "colour_of_the_day", JsonValue.Create(3));

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Equal("colour_of_the_day", failure.Problem.Member);
        Assert.Contains("has no such member", failure.Message);
    }

    [Theory]
    [InlineData("shop/layout", "floorWidth", "0", "floorWidth", "0")]
    [InlineData("shop/layout", "servicePointsX[1]", "40", "servicePointsX[1]", "40")]
    [InlineData("shop/layout", "trashCan.x", "30", "trashCan", "(30, -5.7)")]
    [InlineData("shop/buildings", "buildings[2].cost", "-12", "buildings[2].cost", "-12")]
    [InlineData("shop/buildings", "buildings[0].cycle", "0", "buildings[0].cycle", "0")]
    [InlineData("shop/buildings", "buildings[1].capacity", "0", "buildings[1].capacity", "0")]
    [InlineData("shop/buildings", "buildings[1].unlocks[0]", "\"PinkCreamTabel\"", "buildings[1].unlocks[0]", "\"PinkCreamTabel\"")]
    [InlineData("shop/buildings", "buildings[3].name", "\"FurnaceA\"", "buildings[3].name", "\"FurnaceA\"")]
    [InlineData("shop/buildings", "buildings[2].output", "\"BlueCake\"", "buildings[2].output", "\"BlueCake\"")]
    [InlineData("shop/buildings", "buildings[6].progressStep", "7", "buildings[6].progressStep", "7")]
    [InlineData("shop/buildings", "buildings[4].position.z", "-30", "buildings[4].position", "(-8.2, -30)")]
    [InlineData("shop/items", "items[0].poolSize", "0", "items[0].poolSize", "0")]
    [InlineData("shop/items", "items[1].pool", "\"CackePink\"", "items[2].pool", "\"CackePink\"")]
    [InlineData("shop/items", "money", "\"Coin\"", "money", "\"Coin\"")]
    [InlineData("shop/customers", "firstOrderSize", "0", "firstOrderSize", "0")]
    [InlineData("shop/worker", "speed", "-5", "speed", "-5")]
    [InlineData("shop/worker", "transferBeatMin", "0.5", "transferBeat", "0.25")]
    [InlineData("shop/tutorial", "checkpoints[1]", "9", "checkpoints[1]", "9")]
    [InlineData("shop/boosters", "walkingDuration", "0", "walkingDuration", "0")]
    [InlineData("config/NpcManagerConfigStep2", "maxSpawnTime", "1", "maxSpawnTime", "1")]
    [InlineData("config/NpcManagerConfigStep0", "minResourcesAmount", "0", "minResourcesAmount", "0")]
    [InlineData("config/NpcConversionPinkCake", "exchangeRate", "0", "exchangeRate", "0")]
    [InlineData("config/NpcConversionPinkCake", "input.value", "\"BlueCake\"", "input", "\"BlueCake\"")]
    [InlineData("config/CurrencyConversionConfig", "currencyMultiplyRate", "0", "currencyMultiplyRate", "0")]
    [InlineData("config/ControllingAnimationConfig", "movementDuration", "-0.4", "movementDuration", "-0.4")]
    [InlineData("config/GameConfig", "gameStepsConfigs", "[]", "gameStepsConfigs", "an empty list")]
    [InlineData("text/GameTexts", "buildingNames[5].key", "\"GreenTable\"", "buildingNames", "missing GreenCreamTable")]
    public void A_value_out_of_range_or_an_unknown_name_is_named_with_its_member(string path, string member, string json, string named, string shown)
    {
        content.Set(path, member, JsonNode.Parse(json));

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Equal(content.FileOf(path), failure.Problem.File);
        Assert.Equal(named, failure.Problem.Member);
        Assert.Equal(shown, failure.Problem.Value);
        Assert.StartsWith($"Content file {content.FileOf(path)}: member \"{named}\" is {shown}; ", failure.Message);
    }

    [Fact]
    public void A_pool_the_game_configuration_gives_against_the_item_table_is_named()
    {
        var config = content.Read("config/GameConfig");
        config["typesMatchingForResourcesCreator"]!["values"]![2]!["value"] = "CackeGreen";
        content.Write("config/GameConfig", config);

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Equal("typesMatchingForResourcesCreator[PinkCake]", failure.Problem.Member);
        Assert.Contains("makes \"PinkCake\" from pool \"CackePink\"", failure.Message);
    }

    [Fact]
    public void An_unknown_kind_is_named_with_its_member_and_value()
    {
        content.Set("shop/buildings", "buildings[1].kind", JsonValue.Create("Oven"));

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Contains(content.FileOf("shop/buildings"), failure.Message);
        Assert.Contains("'Oven' at buildings[1].kind is not a BuildingKind", failure.Message);
    }

    [Fact]
    public void A_file_a_designer_names_that_does_not_exist_is_named()
    {
        content.Set("shop/customers", "exchangeRates[0]", JsonValue.Create("config/NpcConversionTea"));

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Contains("\"config/NpcConversionTea\" not found", failure.Message);
    }

    [Fact]
    public void A_wrong_file_is_told_once_with_how_many_more_problems_it_has()
    {
        content.Set("shop/worker", "speed", JsonValue.Create(-5));
        content.Set("shop/worker", "itemHop", JsonValue.Create(0));

        var message = ShopContent.TryLoad(out var told) is null ? told : null;

        Assert.Equal($"Content file {content.FileOf("shop/worker")}: member \"speed\" is -5; it must be a number above 0 (1 more problem in this file).", message);
    }

    [Fact]
    public void A_designer_changes_a_cost_and_a_position_without_touching_code()
    {
        content.Set("shop/buildings", "buildings[2].cost", JsonValue.Create(90));
        content.Set("shop/buildings", "buildings[2].position.x", JsonValue.Create(-3.5));

        var catalogue = ShopCatalogue.Load();

        Assert.Equal(90, catalogue.Content.Buildings.Find("PinkCreamTable")!.cost);
        Assert.Equal(-3.5f, catalogue["PinkCreamTable"].Footprint.CenterX, 3);
        Assert.Equal(-3.5f, catalogue["PinkCreamTableSite"].Footprint.CenterX, 3);
    }
}
