/*
 * Checks how values that decode well but make no sense are repaired at load. Most tests write
 * hand-made JSON through BinaryEncryption, start the world and compare the warnings and the live
 * game with what is expected. Amounts are clamped, unknown goods are dropped and a building's cost
 * that cannot be repaired starts fresh, while the load itself still succeeds. The first tests run
 * in a bare world with made-up ids. Those named for the real shop start LevelBuilder.Build once to
 * learn the buildings' ids and costs, shut down, replace the save and start again.
 */
using General.SaveLoad;
using ObjectPool;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform.Content;

namespace Game.Tests.Record;

/// <summary>A record read from the file is checked part by part before the game makes anything from it.</summary>
public sealed class RecordCheckTests : IDisposable
{
    /// <summary>
    /// A type is saved as an object with a value member, not as a bare string. The same text serves
    /// as a dictionary key and as a list entry.
    /// </summary>
    private const string Cup = "{\"value\":\"Cup\"}";
    private const string Dollar = "{\"value\":\"Dollar\"}";
    private const string Gold = "{\"value\":\"Gold\"}";

    private readonly RecordWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each warning is given without its common beginning, which the test adds. Numbers are
    /// clamped: -5 money becomes 0 and 2147483647 becomes RecordBounds.MaxMoney. Lists lose only
    /// their bad entries: of none, a nameless type, Cup and Gold, three go and Cup stays. A
    /// building's cost is stricter: a negative amount, an unpayable type or a nameless one discards
    /// that building's whole entry, because a partly kept cost would be too cheap. Only an amount
    /// above the whole cost is clamped.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        // A save (its parts as JSON), the one warning, and what the game holds after the load.
        { "{\"playerDB\":{\"moneyNumber\":-5}}", "\"playerDB.moneyNumber\" holds -5; it is read as 0.", "money 0" },
        { "{\"playerDB\":{\"moneyNumber\":2147483647}}", $"\"playerDB.moneyNumber\" holds 2147483647; it is read as {RecordBounds.MaxMoney}, the most a shop may hold.", $"money {RecordBounds.MaxMoney}" },
        { "{\"levelsDB\":{\"currentLevel\":-1}}", "\"levelsDB.currentLevel\" holds -1; it is read as 0.", "level 0" },
        { "{\"tutorialDB\":{\"tutorialIndex\":-2}}", "\"tutorialDB.tutorialIndex\" holds -2; it is read as 0.", "tutorial 0" },
        { $"{{\"playerDB\":{{\"containedResourceType\":{Gold}}}}}", "\"playerDB.containedResourceType\" holds the type \"Gold\"; the worker carries no such goods, so the hand starts empty.", "hand empty" },
        { $"{{\"playerDB\":{{\"walletResources\":{{\"values\":[{{\"key\":{Cup},\"value\":-7}}]}}}}}}", "\"playerDB.walletResources.Cup\" holds -7; it is read as 0.", "wallet Cup 0" },
        { $"{{\"buildingsDB\":{{\"availableResourceTypes\":[null,{{\"value\":null}},{Cup},{Gold}]}}}}", "\"buildingsDB.availableResourceTypes\" holds 3 entries that are none or no goods customers can order; they are dropped.", "orders Cup" },
        { Zone($"{{\"key\":{Cup},\"value\":2147483647}}"), $"\"buildingsDB.storageZonesResourcesAmounts[7].Cup\" holds 2147483647; it is read as {RecordBounds.MaxZoneItems}, as one storage zone may hold {RecordBounds.MaxZoneItems} items at most.", $"zone Cup {RecordBounds.MaxZoneItems}" },
        { Zone($"{{\"key\":{Cup},\"value\":-3}}"), "\"buildingsDB.storageZonesResourcesAmounts[7].Cup\" holds -3; it is read as 0.", "zone Cup 0" },
        { Zone($"{{\"key\":{Gold},\"value\":2}}"), "\"buildingsDB.storageZonesResourcesAmounts[7]\" holds the type \"Gold\"; a storage zone holds no such goods, so the entry is dropped.", "zone empty" },
        { Cost("null"), "\"buildingsDB.buildingsDataDictionary[5]\" holds none; that building's cost starts fresh.", "no cost" },
        { Cost($"{{\"values\":[{{\"key\":{Dollar},\"value\":-4}}]}}"), "\"buildingsDB.buildingsDataDictionary[5].Dollar\" holds -4; that building's cost starts fresh.", "no cost" },
        { Cost($"{{\"values\":[{{\"key\":{Gold},\"value\":4}}]}}"), "\"buildingsDB.buildingsDataDictionary[5].Gold\" holds the type \"Gold\"; the building cannot be paid in it, so its cost starts fresh.", "no cost" },
        { Cost($"{{\"values\":[{{\"key\":{{\"value\":null}},\"value\":4}}]}}"), "\"buildingsDB.buildingsDataDictionary[5]\" holds a type without a name; that building's cost starts fresh.", "no cost" },
        { Cost($"{{\"values\":[{{\"key\":{Dollar},\"value\":2147483647}}]}}"), $"\"buildingsDB.buildingsDataDictionary[5].Dollar\" holds 2147483647; it is read as {RecordBounds.MaxCost}, the building's whole cost.", $"cost Dollar {RecordBounds.MaxCost}" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_clamped_or_dropped_with_one_warning_naming_the_member_and_the_value(string save, string warning, string expected)
    {
        File.WriteAllText(world.SaveFile, new BinaryEncryption().Encode(save));

        world.Start();

        // These saves hold a single part, so the warnings about missing parts are expected and
        // left out. The filter looks for "that part starts fresh", so the warnings that a cost
        // starts fresh still count. Assert.Single then fails on a second warning as well as on
        // none.
        Assert.Equal("The saved game record's " + warning, Assert.Single(world.Log.Warnings, w => !w.Contains("that part starts fresh", StringComparison.Ordinal)));
        Assert.Equal(expected, Observed(expected));
        // A repaired record counts as loaded: no error is logged and no damaged copy is kept,
        // unlike a save that cannot be decoded.
        Assert.Contains(LocalDB.ProjectDataLoaded, world.Log.Infos);
        Assert.Empty(world.Log.Errors);
        Assert.False(File.Exists(world.KeptFile));
    }

    [Fact]
    public void A_cost_paid_down_to_zero_is_read_as_paid_without_a_warning()
    {
        // Zero is what remains of a price that has been paid, so the Dollar entry goes silently
        // and only the 2 Cup are still owed. A negative amount, in contrast, discards the whole
        // cost with a warning.
        File.WriteAllText(world.SaveFile, new BinaryEncryption().Encode(Cost($"{{\"values\":[{{\"key\":{Dollar},\"value\":0}},{{\"key\":{Cup},\"value\":2}}]}}")));

        world.Start();

        Assert.Equal([RecordWorld.Cup], world.Buildings.buildingsDataDictionary[5].Keys);
        Assert.DoesNotContain(world.Log.Warnings, w => w.Contains("buildingsDataDictionary", StringComparison.Ordinal));
    }

    [Fact]
    public void All_storage_zones_together_hold_no_more_than_their_bound_and_later_zones_give_way()
    {
        // Twelve zones, each full to its own bound, so no single zone is at fault and only the
        // total is too large.
        var zones = string.Join(",", Enumerable.Range(1, 12).Select(zone => $"{{\"key\":{zone},\"value\":{{\"values\":[{{\"key\":{Cup},\"value\":{RecordBounds.MaxZoneItems}}}]}}}}"));
        File.WriteAllText(world.SaveFile, new BinaryEncryption().Encode($"{{\"buildingsDB\":{{\"storageZonesResourcesAmounts\":{{\"values\":[{zones}]}}}}}}"));

        world.Start();

        var live = world.Buildings.storageZonesResources;
        // The cut is exact: the zones are filled up to the common bound and not emptied as a
        // whole.
        Assert.Equal(RecordBounds.MaxStoredItems, live.Values.Sum(items => items.Count));
        // Zones are served from the first on. Two warnings mean that zones 1 to 10 pass whole and
        // that 11 and 12 are cut, with nothing left for zone 12.
        Assert.Equal(2, world.Log.Warnings.Count(w => w.Contains("all storage zones together may hold", StringComparison.Ordinal)));
        Assert.Equal(RecordBounds.MaxZoneItems, live[1].Count);
        Assert.Empty(live[12]);
    }

    [Fact]
    public void In_the_real_shop_a_building_whose_saved_cost_cannot_be_repaired_asks_its_whole_cost_again_and_the_level_sets_up()
    {
        ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, new PooledObjectsInfo());
        world.Start(LevelBuilder.Build);
        // Takes a building that costs something; with an empty price, a fresh cost could not be
        // told from a paid one.
        var building = world.Host.Scene.FindComponents<BuildingController>(includeInactive: true).First(b => b.DefaultResourceDataDictionary.Count > 0);
        // Copied before the shutdown, to be compared with the cost in the next run.
        var fullCost = building.DefaultResourceDataDictionary.ToDictionary();
        world.Host.Shutdown();
        // BuildingCost leaves the outermost brace open, so the tutorial part can follow before the
        // text is closed. Its index of 99 must not stop the level from setting up either.
        File.WriteAllText(world.SaveFile, new BinaryEncryption().Encode(BuildingCost(building.InstanceId, "null") + ",\"tutorialDB\":{\"tutorialIndex\":99}}"));

        world.Start(LevelBuilder.Build);
        world.Host.Step(1f / 60f);

        // The second start builds new objects, so the building is found again by its InstanceId,
        // which has to be the same in both runs for the saved key to fit.
        var rebuilt = world.Host.Scene.FindComponents<BuildingController>(includeInactive: true).First(b => b.InstanceId == building.InstanceId);
        // The bare world simply has no entry after such a loss. Here the building exists, so its
        // whole default cost is put back.
        Assert.Equal(fullCost, world.Buildings.buildingsDataDictionary[building.InstanceId].ToDictionary());
        Assert.NotNull(rebuilt.BuildingZone);
        Assert.NotNull(world.Host.Scene.FindComponent<Velmora.Player>());
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void In_the_real_shop_menu_cards_and_money_are_no_goods_to_carry_order_or_store()
    {
        ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, new PooledObjectsInfo());
        world.Start(LevelBuilder.Build);
        // Only a building whose logic keeps a saved zone will do; the entry for it is then judged
        // by its goods and not by its id.
        var zone = world.Host.Scene.FindComponents<BuildingController>(includeInactive: true).First(b => b.buildingLogic.KeepsSavedZone).InstanceId;
        world.Host.Shutdown();
        var menu = "{\"value\":\"Menu\"}";
        // Puts the wrong goods in three places at once: a menu card in the hand, a menu card and
        // money among the orders, and money in a storage zone. Cup is the one valid entry.
        File.WriteAllText(world.SaveFile, new BinaryEncryption().Encode(
            $"{{\"playerDB\":{{\"containedResourceType\":{menu}}},\"buildingsDB\":{{\"availableResourceTypes\":[{menu},{Dollar},{Cup}]," +
            $"\"storageZonesResourcesAmounts\":{{\"values\":[{{\"key\":{zone},\"value\":{{\"values\":[{{\"key\":{Dollar},\"value\":3}}]}}}}]}}}}}}"));

        world.Start(LevelBuilder.Build);

        // The unfit item leaves the hand empty; it is not replaced by another.
        Assert.Null(world.Player.PeekResource());
        Assert.DoesNotContain(world.Buildings.availableResourceTypes, type => type.Value is "Menu" or "Dollar");
        // Shows that the bad entries are taken out singly and that the list is not thrown away
        // with them.
        Assert.Contains(RecordWorld.Cup, world.Buildings.availableResourceTypes);
        Assert.Empty(world.Buildings.storageZonesResources[zone]);
        Assert.Contains(LocalDB.ProjectDataLoaded, world.Log.Infos);
    }

    [Fact]
    public void In_the_real_shop_customers_do_not_order_what_no_built_machine_makes()
    {
        ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, new PooledObjectsInfo());
        world.Start(LevelBuilder.Build);
        var pinkTable = world.Host.Scene.FindComponents<BuildingController>(includeInactive: true).First(b => b.Name == BuildingsBuilder.PinkCreamTable);
        // One entry of the table's own price, saved unpaid below, is enough to keep the table
        // unbuilt.
        var unpaid = pinkTable.DefaultResourceDataDictionary.First();
        world.Host.Shutdown();
        var pink = "{\"value\":\"PinkCake\"}";
        // PinkCake is a real order type here, but the table in this save still has a cost to pay.
        // The check therefore depends on the state of the buildings and not on the type's name
        // alone.
        File.WriteAllText(world.SaveFile, new BinaryEncryption().Encode(
            $"{{\"buildingsDB\":{{\"buildingsDataDictionary\":{{\"values\":[{{\"key\":{pinkTable.InstanceId},\"value\":{{\"values\":[{{\"key\":{{\"value\":\"{unpaid.Key.Value}\"}},\"value\":{unpaid.Value}}}]}}}}]}}," +
            $"\"availableResourceTypes\":[{Cup},{pink}]}}}}"));

        world.Start(LevelBuilder.Build);

        // The type leaves the list for now. As the warning says, customers order it again only
        // once a machine that makes it is built.
        Assert.Equal([RecordWorld.Cup], world.Buildings.availableResourceTypes);
        Assert.Contains("The saved game record's \"buildingsDB.availableResourceTypes\" holds the type \"PinkCake\"; no built machine makes it, so customers order it only once one is built.", world.Log.Warnings);
    }

    [Fact]
    public void In_the_real_shop_a_lost_cost_of_a_building_whose_opened_building_stands_is_read_as_built()
    {
        ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, new PooledObjectsInfo());
        world.Start(LevelBuilder.Build);
        // Both ids are read before the shutdown, because the save to be written needs the table's
        // id and the later checks need the furnace's.
        var controllers = world.Host.Scene.FindComponents<BuildingController>(includeInactive: true);
        var furnace = controllers.First(b => b.Name == BuildingsBuilder.FurnaceA).InstanceId;
        var pinkTable = controllers.First(b => b.Name == BuildingsBuilder.PinkCreamTable).InstanceId;
        world.Host.Shutdown();

        // The furnace's entry is gone while the pink cream table it opens is paid for.
        File.WriteAllText(world.SaveFile, new BinaryEncryption().Encode(BuildingCost(pinkTable, "{\"values\":[]}") + "}"));
        world.Start(LevelBuilder.Build);
        // One frame lets the buildings act on the repaired record before IsBuilt is read.
        world.Host.Step(1f / 60f);

        // An empty cost means fully paid. The furnace would start fresh at 4 Dollar, but the table
        // it opens is paid for, which cannot happen before the furnace is built, so its cost is
        // emptied too.
        Assert.Empty(world.Buildings.buildingsDataDictionary[furnace]);
        Assert.Contains(
            $"The saved game record's \"buildingsDB.buildingsDataDictionary[{furnace}]\" holds 4 Dollar; building {pinkTable}, which it opens, is built, so it is read as built too.",
            world.Log.Warnings);
        // The record alone is not enough: the furnace in the scene must also stand as built.
        Assert.True(world.Host.Scene.FindComponents<BuildingController>(includeInactive: true).First(b => b.InstanceId == furnace).IsBuilt);
    }

    /// <summary>
    /// A whole save with one storage zone, id 7, which is the id that the warnings and Observed
    /// name. An empty argument would give a zone without entries.
    /// </summary>
    private static string Zone(string entries) =>
        $"{{\"buildingsDB\":{{\"storageZonesResourcesAmounts\":{{\"values\":[{{\"key\":7,\"value\":{{\"values\":[{entries}]}}}}]}}}}}}";

    /// <summary>
    /// Closes the brace that BuildingCost leaves open and fixes the building's id at 5, as the
    /// warnings and Observed expect. The cost is raw JSON, so "null" gives a real null and not a
    /// text.
    /// </summary>
    private static string Cost(string cost) => BuildingCost(5, cost) + "}";

    /// <summary>
    /// Ends after the buildingsDB object with the outermost brace still open. A caller must add "}"
    /// or a comma and more parts, or the text is not valid JSON.
    /// </summary>
    private static string BuildingCost(int building, string cost) =>
        $"{{\"buildingsDB\":{{\"buildingsDataDictionary\":{{\"values\":[{{\"key\":{building},\"value\":{cost}}}]}}}}";

    /// <summary>The one fact a case names, read back from the started game in the case's own words.</summary>
    private string Observed(string expected)
    {
        // Reads the live game and not the JSON, so a value that was repaired but never used would
        // still fail its case.
        var player = world.Player;
        var buildings = world.Buildings;
        // A zone that is missing from the record counts as empty, so a dropped zone and a zone
        // without items look the same here.
        var zone = buildings.storageZonesResources.GetValueOrDefault(7) ?? [];
        // The first word picks the fact to read. A zone without items fits two wordings, so the
        // expected text decides: -3 Cup reads "zone Cup 0", while dropped Gold reads "zone empty".
        // If items are left in the second case, the arm for counting Cup answers instead and the
        // comparison fails. "no" looks only for the key of building 5, and a word without an arm
        // gives "unknown case", which matches no row.
        return expected.Split(' ')[0] switch
        {
            "money" => $"money {player.moneyList.Count}",
            "level" => $"level {world.Part<LevelsDB>().currentLevel}",
            "tutorial" => $"tutorial {world.Part<TutorialDB>().tutorialIndex}",
            "hand" => player.PeekResource() is null ? "hand empty" : "hand holds an item",
            "wallet" => $"wallet Cup {player.walletResources[RecordWorld.Cup]}",
            "orders" => "orders " + string.Join(",", buildings.availableResourceTypes.Select(type => type.Value)),
            "zone" when zone.Count == 0 && expected == "zone empty" => "zone empty",
            "zone" => $"zone Cup {zone.Count(item => item.Type == RecordWorld.Cup)}",
            "no" => buildings.buildingsDataDictionary.ContainsKey(5) ? "a cost is kept" : "no cost",
            "cost" => $"cost Dollar {buildings.buildingsDataDictionary[5][RecordWorld.Dollar]}",
            _ => "unknown case",
        };
    }
}
