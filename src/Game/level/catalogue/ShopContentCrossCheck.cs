/*
 * Compares the loaded designer files with one another once ShopContent.Load has filled a
 * ContentSet, so a ShopContent is constructed only after these checks pass. Run calls them in a
 * fixed order. Each check collects problems in a ContentCheck bound to the file it blames, then
 * hands it to ThrowFirst, which turns the first problem into a ContentException. A failing check
 * therefore keeps the later ones from running, and the designer sees one problem per start. The
 * checks only read the set.
 */
using Project.Scripts.Configs.Game;
using Velmora.Platform.Content;
using Velmora.UI;

namespace Velmora;

/// <summary>What one designer file says about another: every name a file uses must exist where it is defined.</summary>
internal static class ShopContentCrossCheck
{
    /// <summary>
    /// Steps must already be filled in: CheckBuildings takes the upper bound of progressStep from
    /// its length, and the default empty array would make that bound -1.
    /// </summary>
    public static void Run(ShopContent.ContentSet set)
    {
        var types = set.Items.TypeNames;

        // The saved wallet counts money by this name.
        if (set.Items.money != PlayerDB.MoneyTypeName)
        {
            ThrowFirst(Problem(ShopItemsContent.ContentPath, "money", $"\"{set.Items.money}\"", $"saved games count money as \"{PlayerDB.MoneyTypeName}\""));
        }

        // Buildings go first so that an unknown kind is reported against the building itself;
        // CheckSecondRoom would otherwise report it as a wrong secondRoom.openedBy in the layout
        // file.
        CheckBuildings(set, types);
        CheckSecondRoom(set);
        CheckTutorial(set);
        CheckBuildingNames(set);
        CheckUpgrades(set);
        CheckGameConfig(set);
    }

    private static void CheckBuildings(ShopContent.ContentSet set, IReadOnlyCollection<string> types)
    {
        var check = new ContentCheck(ContentLibrary.FileOf(ShopBuildingsContent.ContentPath));
        var buildings = set.Buildings.buildings;
        for (var i = 0; i < buildings.Length; i++)
        {
            var building = buildings[i];
            var at = check.At($"{nameof(ShopBuildingsContent.buildings)}[{i}]");
            // Each kind brings its own rules in Validate. An unknown kind has none to run, so only
            // its name is reported, and the checks below still apply to the building.
            if (MachineKinds.Find(building.kind) is { } kind)
            {
                kind.Validate(building, at, types);
            }
            else
            {
                at.Fail(nameof(BuildingContent.kind), $"\"{building.kind}\"", $"it must name a machine kind: {string.Join(", ", MachineKinds.Names)} (a new kind is a file in src/Game/level/machines and a line in MachineKinds)");
            }

            for (var o = 0; o < building.orderable.Length; o++)
            {
                var member = $"{nameof(BuildingContent.orderable)}[{o}]";
                at.Known(member, building.orderable[o], types, "item types of content/shop/items.json");
                // An unknown type makes Find return null, which this pattern does not match, so
                // Known above reports it alone. Only an item that exists but is not sold fails
                // here.
                if (set.Items.Find(building.orderable[o]) is { IsSold: false })
                {
                    at.Fail(member, $"\"{building.orderable[o]}\"", "customers order only what they pay for: give the item an exchangeRate in content/shop/items.json");
                }
            }

            // Steps are counted from 0, so with three steps the bounds are 0 and 2.
            at.Within(nameof(BuildingContent.progressStep), building.progressStep, 0f, set.Steps.Length - 1);
            if (!set.Layout.OnFloor(building.position))
            {
                at.Fail(nameof(BuildingContent.position), $"({ContentCheck.Show(building.position.X)}, {ContentCheck.Show(building.position.Z)})", "it must lie on the shop's floor");
            }
        }

        ThrowFirst(check);
    }

    // The second room opens when a building of a kind that opens things is finished.
    private static void CheckSecondRoom(ShopContent.ContentSet set)
    {
        var check = new ContentCheck(ContentLibrary.FileOf(ShopLayoutContent.ContentPath));
        var openedBy = set.Layout.secondRoom.openedBy;
        var opener = set.Buildings.Find(openedBy);
        // A missing building, an unknown kind and a kind with another role all end here, because
        // the null-conditional access yields null, which differs from Opens.
        if (opener is null || MachineKinds.Find(opener.kind)?.Role != MachineRole.Opens)
        {
            var kinds = string.Join(", ", MachineKinds.All.Where(k => k.Role == MachineRole.Opens).Select(k => k.Kind));
            check.Fail("secondRoom.openedBy", $"\"{openedBy}\"", $"it must name a building of content/shop/buildings.json of a kind that opens a room ({kinds})");
        }

        ThrowFirst(check);
    }

    // Every site shows what it builds by name.
    private static void CheckBuildingNames(ShopContent.ContentSet set)
    {
        var check = new ContentCheck(ContentLibrary.FileOf(GameTexts.ContentPath));
        // A missing array counts as empty and null entries are skipped, so each building is
        // reported as unnamed instead of a null reference escaping TryLoad, which catches only
        // ContentException. Keys match by exact case.
        var named = (set.Texts.buildingNames ?? []).Where(n => n is not null).Select(n => n.key).ToHashSet(StringComparer.Ordinal);
        foreach (var building in set.Buildings.buildings)
        {
            if (!named.Contains(building.name))
            {
                check.Fail("buildingNames", "missing " + building.name, $"every building of content/shop/buildings.json needs a name here (\"{building.name}\" has none)");
            }
        }

        ThrowFirst(check);
    }

    // A machine line tunes a kind that makes or converts; every line has a name on the panel.
    private static void CheckUpgrades(ShopContent.ContentSet set)
    {
        var check = new ContentCheck(ContentLibrary.FileOf(ShopUpgradesContent.ContentPath));
        var tuned = MachineKinds.All.Where(kind => kind.Role != MachineRole.Keeps).Select(kind => kind.Kind).ToArray();
        var lines = set.Upgrades.lines;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].IsMachineLine)
            {
                check.Known($"{nameof(ShopUpgradesContent.lines)}[{i}].{nameof(UpgradeLineContent.machine)}", lines[i].machine, tuned, "machine kinds that make or convert");
            }
        }

        // Two files can be at fault here, so two checks are used: a wrong machine in the upgrades
        // file is thrown before the names in the texts file are looked at.
        ThrowFirst(check);
        var texts = new ContentCheck(ContentLibrary.FileOf(GameTexts.ContentPath));
        var named = (set.Texts.upgradeNames ?? []).Where(n => n is not null).Select(n => n.key).ToHashSet(StringComparer.Ordinal);
        foreach (var line in lines.Where(line => !named.Contains(line.name)))
        {
            texts.Fail("upgradeNames", "missing " + line.name, $"every line of content/shop/upgrades.json needs a name here (\"{line.name}\" has none)");
        }

        ThrowFirst(texts);
    }

    // Checkpoints are step indices of the level's tutorial.
    private static void CheckTutorial(ShopContent.ContentSet set)
    {
        var check = new ContentCheck(ContentLibrary.FileOf(TutorialContent.ContentPath));
        var checkpoints = set.Tutorial.checkpoints;
        for (var i = 0; i < checkpoints.Length; i++)
        {
            // The last valid index is one below the step count: 10 steps would allow 0 to 9. An
            // empty list of checkpoints passes.
            check.Within($"{nameof(TutorialContent.checkpoints)}[{i}]", checkpoints[i], 0f, TutorialBuilder.StepCount - 1);
        }

        ThrowFirst(check);
    }

    // The game configuration names each type's pool too; it must agree with the item table.
    private static void CheckGameConfig(ShopContent.ContentSet set)
    {
        var check = new ContentCheck(ContentLibrary.FileOf(GameConfig.AssetPath));
        check.NotEmpty("gameStepsConfigs", set.Game.GameStepsConfigs);
        var pools = set.Game.TypesMatchingForResourcesCreator;
        foreach (var item in set.Items.items)
        {
            // With no match FirstOrDefault gives a default pair, whose null Key marks the type as
            // missing below. Entries with a null key are passed over by the null-conditional
            // access.
            var listed = pools.FirstOrDefault(pair => pair.Key?.value == item.type);
            if (listed.Key is null)
            {
                check.Fail("typesMatchingForResourcesCreator", "missing " + item.type, $"every item type of content/shop/items.json needs its pool here (\"{item.type}\" comes from \"{item.pool}\")");
            }
            else if (listed.Value != item.pool)
            {
                check.Fail($"typesMatchingForResourcesCreator[{item.type}]", $"\"{listed.Value}\"", $"content/shop/items.json makes \"{item.type}\" from pool \"{item.pool}\"; pools are written there, so change this entry to \"{item.pool}\" or the table");
            }
        }

        // The loop above finds items without a matching entry; this one goes the other way and
        // finds entries without an item. Both are needed for the two files to agree exactly.
        foreach (var (type, pool) in pools)
        {
            if (set.Items.Find(type?.value ?? string.Empty) is null)
            {
                check.Fail($"typesMatchingForResourcesCreator[{type?.value}]", $"\"{pool}\"", "content/shop/items.json has no such item; remove this entry or add the item to the table");
            }
        }

        ThrowFirst(check);
    }

    /// <summary>
    /// Builds a check that already holds one problem, for a rule that Run tests by itself, so it is
    /// thrown in the same form as the others.
    /// </summary>
    private static ContentCheck Problem(string path, string member, string value, string rule)
    {
        var check = new ContentCheck(ContentLibrary.FileOf(path));
        check.Fail(member, value, rule);
        return check;
    }

    /// <summary>
    /// Only the problem recorded first is thrown, so the order of tests within a check decides
    /// which message appears. A check without problems returns quietly and lets Run go on.
    /// </summary>
    private static void ThrowFirst(ContentCheck check)
    {
        if (check.HasProblems)
        {
            throw new ContentException(check.Problems[0]);
        }
    }
}
