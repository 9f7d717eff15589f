/*
 * Plays a shop without a screen under a set of content overrides and gathers what happened.
 * CheckOverrides only starts the shop, to learn which overrides are refused; Run plays it minute
 * by minute and returns the rows, purchases, payments, stretches and logged problems. Both create
 * the shop unstarted, apply the overrides and only then start it, an order that must stay. Run
 * also reads the buildings' facts after the start and before the first frame.
 */
using System.Diagnostics;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Velmora.Balance;

/// <summary>
/// Plays one shop from a fresh save in a game of its own (clock, random source, registry, content, data folder), so
/// many can run on many threads at once, and samples the counters at every game minute.
/// </summary>
public static class ShopRunner
{
    public const float Frame = Velmora.Platform.Hosting.GameHost.FrameDelta;
    /// <summary>
    /// 60 frames a second times 60 seconds; it makes one game minute only while Frame is a sixtieth
    /// of a second.
    /// </summary>
    private const int FramesPerMinute = 3600;

    /// <summary>The designer-facing short names keys may start with.</summary>
    public static void NameContent()
    {
        ContentOverrides.Name("building", "shop/buildings", "buildings");
        ContentOverrides.Name("item", "shop/items", "items");
    }

    /// <summary>Builds the shop with the overrides and returns what did not apply; the shop is not played.</summary>
    public static List<string> CheckOverrides(Variant variant)
    {
        using var shop = new HeadlessShop(LevelBuilder.Build, seed: 0, "balance-check", start: false);
        var problems = new List<string>();
        // A refused key ends the check here, before the shop is started, so the list then holds
        // just the errors from TrySet.
        if (!ApplyOverrides(variant, problems))
        {
            return problems;
        }

        try
        {
            shop.Start();
        }
        catch (ContentException refused)
        {
            // A changed value the content checks refuse (a negative cost, say) stops the shop as it would the game.
            problems.Add(refused.Message);
            return problems;
        }

        shop.Host.Shutdown();
        problems.AddRange(ContentOverrides.Problems);
        return problems;
    }

    public static RunResult Run(RunSpec spec)
    {
        var wall = Stopwatch.StartNew();
        var result = new RunResult { Spec = spec };
        using var shop = new HeadlessShop(AutoplayedLevel.With(spec.Player, spec.Seed), spec.Seed, "balance", start: false);
        // Unlike CheckOverrides, the result is ignored: refused overrides are noted as problems
        // and the run is played without them.
        ApplyOverrides(spec.Variant, result.Problems);
        shop.Start();
        var host = shop.Host;
        var counters = shop.Counters!;
        // Done before any frame is played, so IsBuilt tells which buildings stand from the start.
        ReadBuildings(host.Scene, result.Buildings);

        var earnedBefore = 0;
        var servedBefore = 0;
        var idleBefore = 0d;
        // A host that stops running ends the loop early, which leaves fewer rows than
        // spec.Minutes.
        for (var minute = 1; minute <= spec.Minutes && host.IsRunning; minute++)
        {
            host.RunFrames(FramesPerMinute, Frame);
            // Earned, served and idle are running totals, so the last reading is taken off: totals
            // of 120 and then 200 earned give rows of 120 and 80. Money held, buildings and
            // purchases go in as they stand at the minute's end.
            result.Rows.Add(new MinuteRow(
                minute,
                counters.MoneyHeld,
                counters.MoneyEarned - earnedBefore,
                counters.CustomersServed - servedBefore,
                counters.BuildingsBuilt,
                counters.Purchases.Count,
                counters.IdleSeconds - idleBefore));
            earnedBefore = counters.MoneyEarned;
            servedBefore = counters.CustomersServed;
            idleBefore = counters.IdleSeconds;
        }

        result.Purchases.AddRange(counters.Purchases);
        result.SpareMoneyStretches.AddRange(counters.SpareMoneyStretches);
        // A stretch still open when play ends is added by hand, its start worked out backwards: 90
        // s open at second 600 started at 510.
        if (counters.CurrentSpareMoneyStretch > 0d)
        {
            result.SpareMoneyStretches.Add(new SpareMoneyStretch(Time.PreciseTime - counters.CurrentSpareMoneyStretch, counters.CurrentSpareMoneyStretch));
        }

        result.NothingLeftAt = counters.NothingLeftSince;
        result.Payments.AddRange(counters.Payments);
        result.IdleStretches.AddRange(counters.IdleStretches);
        // The open idle stretch gets the same treatment, but only from the length KeptIdleStretch
        // up; shorter ones are dropped.
        if (counters.CurrentIdleStretch >= PlayCounters.KeptIdleStretch)
        {
            result.IdleStretches.Add(new IdleStretch(Time.PreciseTime - counters.CurrentIdleStretch, counters.CurrentIdleStretch));
        }

        host.Shutdown();
        // Read after Shutdown, so warnings and errors logged while the shop closes count as well.
        foreach (var entry in shop.Log.Entries)
        {
            if (entry.Kind != LogKind.Log)
            {
                result.Problems.Add($"{entry.Kind}: {entry.Message}");
            }
        }

        result.WallSeconds = wall.Elapsed.TotalSeconds;
        return result;
    }

    /// <summary>
    /// Goes on after a refused key, so one call reports every bad override; false means at least
    /// one was refused.
    /// </summary>
    private static bool ApplyOverrides(Variant variant, List<string> problems)
    {
        NameContent();
        var ok = true;
        foreach (var (key, value) in variant.Overrides)
        {
            if (!ContentOverrides.TrySet(key, value, out var error))
            {
                problems.Add(error);
                ok = false;
            }
        }

        return ok;
    }

    private static void ReadBuildings(Scene scene, List<BuildingFacts> facts)
    {
        var generators = new List<ResourcesGenerator>();
        var tables = new List<CreamTableLogic>();
        foreach (var building in scene.FindComponents<BuildingController>(includeInactive: true))
        {
            // Amounts of all resource kinds are added into one figure: 30 of one and 20 of another
            // cost 50.
            var cost = 0;
            foreach (var entry in building.DefaultResourceDataDictionary)
            {
                cost += entry.Value;
            }

            var products = new List<string>();
            // The two search lists are shared by all buildings and emptied for each, while
            // products must be new each time because the facts keep it.
            generators.Clear();
            building.SceneObject.GetComponentsInChildren(generators, includeInactive: true);
            foreach (var generator in generators)
            {
                AddOnce(products, generator.generatingType.ToString());
            }

            tables.Clear();
            building.SceneObject.GetComponentsInChildren(tables, includeInactive: true);
            foreach (var table in tables)
            {
                foreach (var recipe in table.recipes)
                {
                    if (recipe is not null)
                    {
                        AddOnce(products, recipe.Output.ToString());
                    }
                }
            }

            facts.Add(new BuildingFacts(building.Name, cost, building.IsBuilt, products));
        }
    }

    /// <summary>
    /// Keeps the order of first appearance and skips empty names, so two generators of one item
    /// list it once.
    /// </summary>
    private static void AddOnce(List<string> list, string item)
    {
        if (item.Length > 0 && !list.Contains(item))
        {
            list.Add(item);
        }
    }
}
