using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using General;
using General.SaveLoad;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Velmora.SaveFuzz;

/// <summary>
/// Starts the real shop from one damaged save file in a game of its own and checks what a player would meet: no failure
/// escapes, the level is set up and shown (within a given time, when one is given), no text on screen shows a
/// negative number or a missing value, a file the game refused is kept byte for byte, and, when asked to play, the
/// shop earns money within a minute of the autopilot's play. The load itself must not throw: the game handles a
/// throwing reader or load hook for the player, but only a refusal of the text (bad JSON, bad hex) is a damaged file,
/// anything else is a fault. A save the game took whole (loaded with no warning) must show what it holds: the money,
/// the buildings that stand, the tutorial step.
/// </summary>
public static partial class FuzzCase
{
    /// <summary>The longest start a player should wait, whatever the save holds.</summary>
    public const double MaxSecondsToFirstFrame = 2.0;

    public const float PlaySeconds = 60f;
    private const float Frame = Velmora.Platform.Hosting.GameHost.FrameDelta;

    public static FuzzVerdict Run(string file, string damage, bool play, int seed = 1, double? maxSecondsToFirstFrame = null)
    {
        var faults = new List<string>();
        var seconds = 0d;
        var loaded = false;
        var whole = false;
        using var shop = new HeadlessShop(play ? AutoplayedLevel.With(PlayerStyle.Keen, seed) : LevelBuilder.Build, seed, "fuzz", start: false);
        var savePath = Path.Combine(shop.DataFolder, ProjectData.FileName);
        File.WriteAllText(savePath, file);
        var written = File.ReadAllBytes(savePath);
        try
        {
            var clock = Stopwatch.StartNew();
            shop.Start();
            var host = shop.Host;
            host.Step(Frame);
            seconds = clock.Elapsed.TotalSeconds;
            if (seconds > maxSecondsToFirstFrame)
            {
                faults.Add($"the first frame came after {seconds:F2} s");
            }

            loaded = shop.Log.Infos.Contains(LocalDB.ProjectDataLoaded);
            CheckCaught(faults);
            var saved = loaded && shop.Log.Warnings.Count == 0 && new BinaryEncryption().TryDecode(file, out var json) ? SavedShop.Read(json) : null;
            whole = saved is not null;
            if (saved is not null)
            {
                CheckMatches(host.Scene, saved, faults);
            }

            CheckSetUp(host.Scene, faults);
            CheckKept(shop.DataFolder, savePath, written, loaded, faults);
            CheckShown(host.Scene, faults);
            if (play && faults.Count == 0)
            {
                CheckEarns(host, faults);
                CheckShown(host.Scene, faults);
            }

            host.Shutdown();
        }
        catch (Exception exception)
        {
            faults.Add($"{exception.GetType().Name} escaped: {exception.Message}");
            shop.Abandon();
        }

        foreach (var entry in shop.Log.Entries)
        {
            if (entry.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert)
            {
                faults.Add($"logged {entry.Kind}: {entry.Message}");
            }
        }

        return new FuzzVerdict(damage, faults, seconds, loaded, play) { Whole = whole };
    }

    // Text that is no JSON or no hex is refused as damaged; a reader or hook that throws anything else is a fault.
    private static void CheckCaught(List<string> faults)
    {
        foreach (var (failure, inLoadHook) in CaughtFailures.Current.Caught)
        {
            if (inLoadHook || failure is not (JsonException or FormatException))
            {
                faults.Add($"the load threw {failure.GetType().Name}{(inLoadHook ? " in the load hook" : string.Empty)}: {failure.Message}");
            }
        }
    }

    private static void CheckMatches(Scene scene, SavedShop saved, List<string> faults)
    {
        if (MC.Instance.GetSingleComponent(typeof(FuzzCase), out PlayerDB? player, false) && player is not null && player.moneyList.Count != saved.Money)
        {
            faults.Add($"the worker holds {player.moneyList.Count} money, the save {saved.Money}");
        }

        var shown = (long)saved.Money * (scene.FindComponent<CurrencyPanel>()?.currencyConversionConfig?.CurrencyMultiplyRate ?? 1);
        if (scene.FindComponent<CurrencyPanel>() is { } counter && counter.TargetAmount != Math.Min(shown, int.MaxValue))
        {
            faults.Add($"the money counter shows {counter.TargetAmount} for the save's {saved.Money} money");
        }

        foreach (var building in scene.FindComponents<BuildingController>(includeInactive: true))
        {
            var built = saved.Built.TryGetValue(building.InstanceId, out var paid) ? paid : building.DefaultResourceDataDictionary.Count == 0;
            if (building.IsBuilt != built)
            {
                faults.Add($"{building.Name} {(building.IsBuilt ? "stands" : "is not built")}, the save has it {(built ? "built" : "unpaid")}");
            }
        }

        if (scene.FindComponent<Level>(includeInactive: true)?.levelObjects.tutorialController is { } tutorial)
        {
            var done = saved.TutorialIndex >= tutorial.tutorials.Count;
            if (done != tutorial.IsDestroyed)
            {
                faults.Add(done ? $"the save finished the tutorial (step {saved.TutorialIndex}), the shop runs it" : $"the save is at tutorial step {saved.TutorialIndex}, the shop runs none");
            }
            else if (!done && tutorial.IndexTutorial > saved.TutorialIndex)
            {
                faults.Add($"the tutorial runs step {tutorial.IndexTutorial}, past the save's {saved.TutorialIndex}");
            }
        }
    }

    private static void CheckSetUp(Scene scene, List<string> faults)
    {
        if (scene.FindComponent<Player>() is null)
        {
            faults.Add("the worker is not in the shop");
        }

        if (scene.FindComponent<GameScreen>() is null)
        {
            faults.Add("the game screen is not shown: the level did not reach play");
        }

        if (!MC.Instance.GetSingleComponent(typeof(FuzzCase), out PlayerDB? player, false) || player is null)
        {
            faults.Add("the worker's record is not published");
        }
    }

    // A refused file is kept as the newest damaged copy, as it was, and the save itself is not yet touched.
    private static void CheckKept(string folder, string savePath, byte[] written, bool loaded, List<string> faults)
    {
        if (loaded)
        {
            return;
        }

        var kept = DamagedFileKeeper.KeptName(savePath, 0);
        if (!File.Exists(kept))
        {
            faults.Add("the refused save was not kept");
        }
        else if (!File.ReadAllBytes(kept).AsSpan().SequenceEqual(written))
        {
            faults.Add("the kept copy differs from the refused save");
        }

        if (!File.ReadAllBytes(savePath).AsSpan().SequenceEqual(written))
        {
            faults.Add("the refused save was changed before the first pause");
        }
    }

    private static void CheckShown(Scene scene, List<string> faults)
    {
        foreach (var label in scene.FindComponents<TextLabel>())
        {
            if (!label.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (NegativeNumber().IsMatch(label.Text) || label.Text.Contains("NaN", StringComparison.Ordinal) || label.Text.Contains("null", StringComparison.OrdinalIgnoreCase))
            {
                faults.Add($"\"{label.Text}\" is shown on {label.SceneObject.Name}");
            }
        }
    }

    private static void CheckEarns(GameHost host, List<string> faults)
    {
        // A save with a huge wallet is spent first (every site, the second room's too) before anyone is served: buying
        // is play as much as earning is.
        var counters = host.Scene.FindComponent<PlayCounters>();
        var played = host.RunUntil(() => counters is { MoneyEarned: > 0 } or { Purchases.Count: > 0 }, PlaySeconds, Frame);
        if (!played)
        {
            faults.Add($"the shop earned no money and bought nothing in {PlaySeconds} s of play ({counters?.CustomersServed ?? 0} customers served)");
        }
    }

    [GeneratedRegex(@"(^|[^\w])-\d")]
    private static partial Regex NegativeNumber();
}
