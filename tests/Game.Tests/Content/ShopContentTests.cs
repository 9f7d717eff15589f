/*
 * Spoils a private copy of the content folder and checks what `ShopContent.Load` says about it.
 * Creating the copy points `ContentLibrary.Root` at it, so the loads in a test read the spoilt
 * files. The usual path is to change one member, catch the `ContentException` and compare its
 * `Problem` with the expected file, member and value. The exchange-rate copies take another path:
 * `ExchangeRateAssets.Disagreements` returns their problems as a list and does not throw. xUnit
 * builds a new instance for each theory row, so damage does not carry over to the next.
 */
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
    /// <summary>
    /// Must exist before a test calls `Load`, since its constructor redirects the content root.
    /// </summary>
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    /// <summary>Every file the shop reads: the fixed ones and those they name (the exchange-rate copies are checked on their own).</summary>
    public static IEnumerable<object[]> EveryFile()
    {
        // xUnit asks for these rows outside a test instance, so the method needs a copy of its
        // own. The rows are built lazily after this copy is disposed, which works because they
        // need just the path strings and the shop already loaded.
        using var copy = new ContentCopy();
        var shop = ShopContent.Load();
        return ShopContent.Paths
            .Concat(shop.Game.GameStepsConfigs.Select(s => s.npcConfigAsset))
            .Select(path => new object[] { path });
    }

    [Fact]
    public void The_real_files_keep_the_first_shop_as_saves_know_it()
    {
        var shop = ShopContent.Load();
        // Paired with `costs` by position: "FurnaceA" costs 4 and "PinkCreamTable" 12. Edit both
        // arrays together.
        string[] firstShop = ["CoffeeMachineA", "FurnaceA", "PinkCreamTable", "CoffeeMachineB", "Shelf", "GreenCreamTable", "FurnaceB", "PurpleCreamTable", "YellowCreamTable"];
        int[] costs = [0, 4, 12, 15, 8, 20, 25, 30, 40];

        // Saved costs are keyed by each building's place in the scene: new buildings go after these nine, never between.
        var buildings = shop.Buildings.buildings.Take(firstShop.Length).Select(b => (b.name, b.cost)).ToArray();
        // Compares names, costs and order at once. Because of `Take`, buildings appended after the
        // ninth pass, while one inserted, moved or missing among the first nine fails.
        Assert.True(firstShop.Zip(costs).SequenceEqual(buildings), "content/shop/buildings.json must begin with the first shop's nine buildings at their costs; append new ones after them");
        Assert.Equal(["CoffeeMachineB", "Shelf"], shop.Buildings.Find("PinkCreamTable")!.unlocks);
        Assert.Equal([-5.4f, -1.4f, 2.6f], shop.Layout.servicePointsX);
    }

    [Fact]
    public void Every_json_file_under_content_is_one_the_shop_reads_and_checks()
    {
        var read = EveryFile().Select(row => (string)row[0]).ToHashSet();
        // The rate copies are not part of `EveryFile`, so the path for each sold item is added
        // here; without this they would be reported as unread.
        read.UnionWith(ShopContent.Load().Items.Sold().Select(i => ExchangeRateAssets.PathOf(i.type)));
        // Brings the disk paths to the form the shop uses: "shop\layout.json" becomes
        // "shop/layout".
        var present = Directory.EnumerateFiles(content.Root, "*.json", SearchOption.AllDirectories)
            .Select(file => Path.ChangeExtension(Path.GetRelativePath(content.Root, file), null).Replace('\\', '/'));

        // Looks in one direction, for files on disk that nobody reads. A file that is read but
        // absent would already have failed in `Load`.
        Assert.Empty(present.Except(read));
    }

    [Theory]
    [MemberData(nameof(EveryFile))]
    public void A_cut_off_file_stops_the_shop_with_a_message_naming_it(string path)
    {
        // Half of the text has lost its closing brace, so the file is no longer valid JSON
        // whatever it held.
        var text = File.ReadAllText(content.FileOf(path));
        File.WriteAllText(content.FileOf(path), text[..(text.Length / 2)]);

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Contains(content.FileOf(path), failure.Message);
        // The file is checked both in the text a designer sees and in the structured `Problem`.
        Assert.Equal(content.FileOf(path), failure.Problem.File);
    }

    /// <summary>The files of numbers, whose every member must be written; texts may leave one out and show nothing.</summary>
    public static IEnumerable<object[]> EveryFileOfNumbers() => EveryFile().Where(row => (string)row[0] != Velmora.UI.GameTexts.ContentPath);

    [Theory]
    [MemberData(nameof(EveryFileOfNumbers))]
    public void A_missing_member_is_named_rather_than_read_as_zero(string path)
    {
        // Takes the first member in file order, so the test needs no knowledge of the file, but
        // its root must be an object with at least one member.
        var first = content.Read(path).AsObject().First().Key;
        content.Remove(path, first);

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Equal(content.FileOf(path), failure.Problem.File);
        Assert.Equal(first, failure.Problem.Member);
        // The word "missing" stands where a value would be shown, which sets an absent member
        // apart from one written as 0.
        Assert.Equal("missing", failure.Problem.Value);
    }

    [Theory]
    [MemberData(nameof(EveryFile))]
    public void A_misspelt_member_is_named(string path)
    {
        // `Set` adds a member that is not there, so the file stays valid JSON and the unknown name
        // is its one fault.
        content.Set(path, "colour_of_the_day", JsonValue.Create(3));

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Equal("colour_of_the_day", failure.Problem.Member);
        Assert.Contains("has no such member", failure.Message);
    }

    /// <summary>
    /// A row gives the file, the member to change, its new JSON, then the member and value the
    /// message must show. The last two differ from the change where a rule covers more than one
    /// member: a wrong `trashCan.x` is told as the whole point "(30, -5.7)", a pool taken twice is
    /// told at the later item, `items[2]`, and a removed effect name is told as "missing
    /// BuiltConfetti" on the list.
    /// </summary>
    [Theory]
    [InlineData("shop/layout", "floorWidth", "0", "floorWidth", "0")]
    [InlineData("shop/layout", "servicePointsX[1]", "40", "servicePointsX[1]", "40")]
    [InlineData("shop/layout", "trashCan.x", "30", "trashCan", "(30, -5.7)")]
    [InlineData("shop/buildings", "buildings[2].cost", "-12", "buildings[2].cost", "-12")]
    [InlineData("shop/buildings", "buildings[0].cycle", "0", "buildings[0].cycle", "0")]
    [InlineData("shop/buildings", "buildings[1].capacity", "0", "buildings[1].capacity", "0")]
    [InlineData("shop/buildings", "buildings[3].boostedCycle", "0", "buildings[3].boostedCycle", "0")]
    [InlineData("shop/buildings", "buildings[5].partMove", "0", "buildings[5].partMove", "0")]
    [InlineData("shop/buildings", "buildings[7].input", "\"Bun\"", "buildings[7].input", "\"Bun\"")]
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
    [InlineData("shop/boosters", "interstitialInterval", "-45", "interstitialInterval", "-45")]
    [InlineData("shop/layout", "moneyPileCapacity", "0", "moneyPileCapacity", "0")]
    [InlineData("shop/layout", "secondRoom.openedBy", "\"FurnaceA\"", "secondRoom.openedBy", "\"FurnaceA\"")]
    [InlineData("shop/layout", "secondRoom.servicePointsX[0]", "5", "secondRoom.servicePointsX[0]", "5")]
    [InlineData("shop/layout", "secondRoom.passageZ", "0", "secondRoom.passageZ", "0")]
    [InlineData("shop/worker", "joystickSensitivity", "1", "joystickSensitivity", "1")]
    [InlineData("shop/effects", "effects[0].name", "\"Sprinkles\"", "effects", "missing BuiltConfetti")]
    [InlineData("shop/effects", "effects[2].lifetime.min", "0", "effects[2].lifetime.min", "0")]
    [InlineData("shop/away", "moneyPerMachineMinute", "-1", "moneyPerMachineMinute", "-1")]
    [InlineData("shop/away", "longestHoursCounted", "0.05", "longestHoursCounted", "0.05")]
    [InlineData("shop/staff", "helpers[0].job", "\"Juggler\"", "helpers[0].job", "\"Juggler\"")]
    [InlineData("shop/staff", "helpers[1].levels[2].capacity", "0", "helpers[1].levels[2].capacity", "0")]
    [InlineData("shop/staff", "helpers[1].opensAfter", "\"Moon\"", "helpers[1].opensAfter", "\"Moon\"")]
    [InlineData("config/NpcManagerConfigStep2", "maxSpawnTime", "1", "maxSpawnTime", "1")]
    [InlineData("config/NpcManagerConfigStep0", "minResourcesAmount", "0", "minResourcesAmount", "0")]
    [InlineData("shop/items", "items[2].exchangeRate", "-3", "items[2].exchangeRate", "-3")]
    [InlineData("config/CurrencyConversionConfig", "currencyMultiplyRate", "0", "currencyMultiplyRate", "0")]
    [InlineData("config/ControllingAnimationConfig", "movementDuration", "-0.4", "movementDuration", "-0.4")]
    [InlineData("config/GameConfig", "gameStepsConfigs", "[]", "gameStepsConfigs", "an empty list")]
    [InlineData("text/GameTexts", "buildingNames[5].key", "\"GreenTable\"", "buildingNames", "missing GreenCreamTable")]
    [InlineData("shop/layout", "floorDepth", "99999999999", "floorDepth", "99999999999")]
    [InlineData("shop/layout", "floorWidth", "500", "floorWidth", "500")]
    [InlineData("shop/layout", "wallThickness", "99999999999", "wallThickness", "99999999999")]
    [InlineData("shop/layout", "spawnPoint.x", "99999999999", "spawnPoint.x", "99999999999")]
    [InlineData("shop/layout", "spawnPoint.x", "40", "spawnPoint.x", "40")]
    [InlineData("shop/worker", "speed", "99999999999", "speed", "99999999999")]
    [InlineData("config/NpcManagerConfigStep1", "maxSpawnTime", "1e39", "maxSpawnTime", "1e39")]
    [InlineData("config/NpcManagerConfigStep1", "maxSpawnTime", "86400", "maxSpawnTime", "86400")]
    [InlineData("shop/items", "items[1].colour.r", "-1", "items[1].colour.r", "-1")]
    [InlineData("shop/items", "items[1].orderNumberColour.b", "1e39", "items[1].orderNumberColour.b", "1e39")]
    [InlineData("shop/buildings", "buildings[0].cost", "99999999999", "buildings[0].cost", "99999999999")]
    [InlineData("shop/customers", "firstOrderSize", "2.5", "firstOrderSize", "2.5")]
    public void A_value_out_of_range_or_an_unknown_name_is_named_with_its_member(string path, string member, string json, string named, string shown)
    {
        // The text is parsed as JSON, so a name needs its own quotes in the row and a number has
        // none. Overflow is covered as well: 1e39 is beyond the largest float and 99999999999
        // beyond the largest int, and both must be shown as written.
        content.Set(path, member, JsonNode.Parse(json));

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Equal(content.FileOf(path), failure.Problem.File);
        Assert.Equal(named, failure.Problem.Member);
        Assert.Equal(shown, failure.Problem.Value);
        // Fixes the opening of the message and leaves the rule after the semicolon free, because
        // it differs from row to row.
        Assert.StartsWith($"Content file {content.FileOf(path)}: member \"{named}\" is {shown}; ", failure.Message);
    }

    /// <summary>
    /// Rows give the file, the vector or colour, the extra member, its full path in the report and
    /// a piece of the message. "X" is refused although "x" exists, so member names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("shop/buildings", "buildings[0].position", "yy", "buildings[0].position.yy", "Vector3 has no such member (known: x, y, z)")]
    [InlineData("shop/layout", "spawnPoint", "X", "spawnPoint.X", "Vector3 has no such member")]
    [InlineData("shop/items", "items[2].colour", "alpha", "items[2].colour.alpha", "Color has no such member (known: r, g, b, a)")]
    public void A_misspelt_member_inside_a_vector_or_colour_is_named_like_one_of_the_record(string path, string record, string misspelt, string named, string told)
    {
        // The extra member is added beside the correct ones, so nothing is missing and the unknown
        // name is the sole fault.
        content.Set(path, $"{record}.{misspelt}", JsonValue.Create(0.5));

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Equal(content.FileOf(path), failure.Problem.File);
        Assert.Equal(named, failure.Problem.Member);
        Assert.Contains(told, failure.Message);
    }

    /// <summary>
    /// Covers both kinds of record: a position without its z and a colour without its a.
    /// </summary>
    [Theory]
    [InlineData("shop/buildings", "buildings[3].position", "z")]
    [InlineData("shop/items", "items[0].colour", "a")]
    public void A_missing_part_of_a_vector_or_colour_is_named_rather_than_read_as_zero(string path, string record, string part)
    {
        content.Remove(path, $"{record}.{part}");

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        // The report gives the full path, such as `buildings[3].position.z`, not just the part's
        // own name.
        Assert.Equal($"{record}.{part}", failure.Problem.Member);
        Assert.Equal("missing", failure.Problem.Value);
    }

    [Fact]
    public void A_pool_for_a_type_the_item_table_lacks_is_named()
    {
        var config = content.Read("config/GameConfig");
        // The dictionary is stored as a list of key and value pairs, and the key is itself an
        // object with a `value`. The new entry maps an unknown item to a pool that exists, so the
        // key alone is at fault.
        config["typesMatchingForResourcesCreator"]!["values"]!.AsArray().Add(JsonNode.Parse("""{ "key": { "value": "Tea" }, "value": "Cup" }"""));
        content.Write("config/GameConfig", config);

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        // The entry is named by its key, not by its index in the list.
        Assert.Equal("typesMatchingForResourcesCreator[Tea]", failure.Problem.Member);
        Assert.Contains("content/shop/items.json has no such item; remove this entry or add the item to the table", failure.Message);
    }

    /// <summary>
    /// Rows come from the enum itself, so a newly added look is tested without a change here.
    /// </summary>
    public static TheoryData<ItemLook> EveryLook() => new(Enum.GetValues<ItemLook>());

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void Every_look_an_item_may_name_has_a_model(ItemLook look)
    {
        // Sets just the type and the look, so making a template must not depend on the item's
        // other members.
        var template = ItemTemplates.Of(new ItemContent { type = "Probe", look = look });

        Assert.Equal("Probe", template.Name);
    }

    [Fact]
    public void An_unknown_kind_is_named_with_its_member_and_value()
    {
        content.Set("shop/buildings", "buildings[1].kind", JsonValue.Create("Oven"));

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Equal(content.FileOf("shop/buildings"), failure.Problem.File);
        Assert.Equal("buildings[1].kind", failure.Problem.Member);
        // The value is shown as JSON, with its quotes, as a designer finds it in the file.
        Assert.Equal("\"Oven\"", failure.Problem.Value);
        // The message lists the accepted kinds in this order, so adding a kind may mean changing
        // this text.
        Assert.Contains("it must name a machine kind: CoffeeMachine, Furnace, CreamTable, Shelf", failure.Message);
    }

    [Fact]
    public void The_exchange_rate_copies_kept_for_other_programs_say_what_the_item_table_says()
    {
        var problems = ExchangeRateAssets.Disagreements(ShopContent.Load().Items);

        // The problems are joined into the failure text, so one run shows each file and member to
        // correct.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => $"{p.File} {p.Member}: {p.Rule}")));
    }

    /// <summary>
    /// "delete" in the path column is a marker for removing the file, not a path. An empty `shown`
    /// means that the value is not compared. A changed `input.value` is reported on `input`, the
    /// whole reference.
    /// </summary>
    [Theory]
    [InlineData("delete", "", "", "", "missing", "content/shop/items.json sells \"PinkCake\" at 3: add this file")]
    [InlineData("config/NpcConversionPinkCake", "exchangeRate", "5", "exchangeRate", "5", "sells \"PinkCake\" at 3; rates are written there, so change this copy to 3")]
    [InlineData("config/NpcConversionPinkCake", "input.value", "\"GreenCake\"", "input", "\"GreenCake\"", "change it to \"PinkCake\"")]
    [InlineData("config/NpcConversionPinkCake", "colour_of_the_day", "3", "colour_of_the_day", "", "has no such member")]
    public void An_exchange_rate_copy_that_drifts_from_the_item_table_is_named_with_what_to_write(string path, string member, string json, string named, string shown, string told)
    {
        if (path == "delete")
        {
            File.Delete(content.FileOf("config/NpcConversionPinkCake"));
        }
        else
        {
            content.Set(path, member, JsonNode.Parse(json));
        }

        // `Load` must succeed here, since the copies are not among the files it checks; `Single`
        // then asserts that one change yields one problem.
        var problem = Assert.Single(ExchangeRateAssets.Disagreements(ShopContent.Load().Items));

        Assert.Equal(content.FileOf("config/NpcConversionPinkCake"), problem.File);
        Assert.Equal(named, problem.Member);
        Assert.True(shown.Length == 0 || shown == problem.Value, problem.Value);
        // Wrapping the problem in the exception gives the same wording that a failed load would
        // show.
        Assert.Contains(told, new ContentException(problem).Message);
    }

    [Fact]
    public void A_rate_changed_in_the_item_table_is_what_customers_pay()
    {
        // `items[0]` is the cup, as the lookup below expects; reordering the item table would
        // break this test.
        content.Set("shop/items", "items[0].exchangeRate", JsonValue.Create(5));

        var rates = ShopContent.Load().ExchangeRates;

        // `Single` also fails if the cup had no rate or two of them.
        Assert.Equal(5, rates.Single(r => r.input.value == "Cup").ExchangeRate);
        Assert.All(rates, r => Assert.Equal("Dollar", r.output.value));
    }

    /// <summary>
    /// These values are valid in themselves but contradict the item table. Renaming the key "Cake"
    /// to "Tea" is told on the whole dictionary, as the lack of an entry for "Cake", while a pool
    /// that differs is told at its own entry, `[PinkCake]`.
    /// </summary>
    [Theory]
    [InlineData("config/GameConfig", "typesMatchingForResourcesCreator.values[2].value", "\"CackeGreen\"", "typesMatchingForResourcesCreator[PinkCake]", "content/shop/items.json makes \"PinkCake\" from pool \"CackePink\"; pools are written there")]
    [InlineData("config/GameConfig", "typesMatchingForResourcesCreator.values[1].key.value", "\"Tea\"", "typesMatchingForResourcesCreator", "\"Cake\" comes from \"Cacke\"")]
    [InlineData("shop/buildings", "buildings[0].orderable[0]", "\"Menu\"", "buildings[0].orderable[0]", "give the item an exchangeRate in content/shop/items.json")]
    public void What_the_item_table_says_elsewhere_must_agree_and_the_message_says_where_to_change_it(string path, string member, string json, string named, string told)
    {
        content.Set(path, member, JsonNode.Parse(json));

        var failure = Assert.Throws<ContentException>(() => ShopContent.Load());

        Assert.Equal(content.FileOf(path), failure.Problem.File);
        Assert.Equal(named, failure.Problem.Member);
        // The fragment checks the advice, which names the place to edit; that can be a different
        // file from the one at fault.
        Assert.Contains(told, failure.Message);
    }

    [Fact]
    public void A_wrong_file_is_told_once_with_how_many_more_problems_it_has()
    {
        // Two members of one file are made wrong, so the message must name one and count the
        // other.
        content.Set("shop/worker", "speed", JsonValue.Create(-5));
        content.Set("shop/worker", "itemHop", JsonValue.Create(0));

        // `TryLoad` returns null on failure and gives the message through `told`. If the shop did
        // load, `message` is null and the comparison below fails.
        var message = ShopContent.TryLoad(out var told) is null ? told : null;

        // The count leaves out the problem already named: two faults give "1 more problem".
        Assert.Equal($"Content file {content.FileOf("shop/worker")}: member \"speed\" is -5; it must be a number above 0 (1 more problem in this file).", message);
    }

    [Fact]
    public void A_designer_changes_a_cost_and_a_position_without_touching_code()
    {
        // Index 2 is "PinkCreamTable", the third building, whose cost is normally 12.
        content.Set("shop/buildings", "buildings[2].cost", JsonValue.Create(90));
        content.Set("shop/buildings", "buildings[2].position.x", JsonValue.Create(-3.5));

        // Loads through the catalogue, so the test covers the way from the file to the placed
        // footprints, not just the parsed values.
        var catalogue = ShopCatalogue.Load();

        Assert.Equal(90, catalogue.Content.Buildings.Find("PinkCreamTable")!.cost);
        Assert.Equal(-3.5f, catalogue["PinkCreamTable"].Footprint.CenterX, 3);
        // The building and its construction site take their place from the same `position`, so one
        // edit must move both.
        Assert.Equal(-3.5f, catalogue["PinkCreamTableSite"].Footprint.CenterX, 3);
    }
}
