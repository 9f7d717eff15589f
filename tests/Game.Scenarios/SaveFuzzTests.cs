using System.Text.Json;
using CsCheck;
using General.SaveLoad;
using Velmora;
using Velmora.SaveFuzz;

namespace Game.Scenarios;

/// <summary>
/// Thousands of damaged copies of a real shop's save, each started through the game's own start-up: none may stop the
/// game, throw while it is read, hide the shop, show a negative or missing value or lose the refused file, a save taken
/// whole must show its money, buildings and tutorial step, and every hundredth is also played for a minute and must
/// earn money. The seed is fixed, so a failure names saves that fail again on any machine. Damage drawn from a list of
/// choices shrinks to a small save when it fails; such saves are kept in saves/ and started on every run.
/// </summary>
public sealed class SaveFuzzTests
{
    private const int Saves = 2000;
    private const int PlayEvery = 100;
    private const int Seed = 20261224;

    private static readonly Lazy<string> RealSave = new(() => RealShopSave.Make());

    [Fact]
    public void Two_thousand_damaged_saves_of_a_real_shop_each_start_a_shop_that_plays_and_any_refused_file_is_kept()
    {
        var run = new SaveFuzzRun(RealSave.Value, Seed);

        run.Run(Saves, PlayEvery, threads: Math.Max(2, Environment.ProcessorCount / 2));

        var report = new StringWriter();
        run.Print(report);
        Assert.True(run.Failed.Count == 0, report.ToString());
        Assert.Equal(Saves, run.Saves);
        Assert.Equal(Saves / PlayEvery, run.Played);

        // Both ways through the load are taken often: records repaired and read, and files refused and kept; and
        // many saves come through whole, so the shop is matched against what they hold.
        Assert.InRange(run.Loaded, Saves / 5, Saves - (Saves / 5));
        Assert.InRange(run.Whole, Saves / 20, run.Loaded);
    }

    [Fact]
    public void Damage_drawn_from_choices_never_fails_and_a_failing_draw_shrinks_to_a_small_save()
    {
        var mutator = new SaveMutator(RealSave.Value);

        // Drawn afresh on every run (a failure prints the seed that repeats it) and shrunk on failure to the smallest
        // damage that still fails, printed with the decoded save to keep in saves/.
        Gen.Int[0, 1 << 16].Array[1, 12].Sample(
            choices => FuzzCase.Run(mutator.FromChoices(choices).File, "drawn", play: false).Passed,
            iter: 300,
            threads: Math.Max(2, Environment.ProcessorCount / 2),
            print: choices => Reproducer(mutator, choices));
    }

    public static TheoryData<string> KeptSaves => new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "saves"), "*.json").Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(KeptSaves))]
    public void A_save_a_failure_once_shrank_to_starts_a_shop_that_shows_it_and_plays(string name)
    {
        using var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "saves", name)));
        // A save that is still JSON is kept as an object to read; one damaged past that, as its text.
        var stored = kept.RootElement.GetProperty("save");
        var save = stored.ValueKind == JsonValueKind.String ? stored.GetString()! : stored.GetRawText();

        var verdict = FuzzCase.Run(new BinaryEncryption().Encode(save), kept.RootElement.GetProperty("damage").GetString()!, play: true);

        Assert.True(verdict.Passed, string.Join("\n", verdict.Faults));
        Assert.Equal(kept.RootElement.GetProperty("whole").GetBoolean(), verdict.Whole);
    }

    private static string Reproducer(SaveMutator mutator, int[] choices)
    {
        var (file, damage) = mutator.FromChoices(choices);
        var verdict = FuzzCase.Run(file, damage, play: false);
        var json = new BinaryEncryption().TryDecode(file, out var decoded) ? decoded : file;
        return $"{damage} (choices {string.Join(",", choices)}): {string.Join("; ", verdict.Faults)}\nsave: {json}";
    }

    [Fact]
    public void A_save_that_lost_the_first_furnace_and_the_tutorial_step_still_earns_money()
    {
        // Found by a long run: with the furnace's key gone, the pink cream table stood with nothing to feed it.
        var json = new SaveMutator(RealSave.Value).Json;
        int furnace;
        using (var shop = new ShopRun())
        {
            furnace = shop.Building(BuildingsBuilder.FurnaceA).InstanceId;
        }

        Assert.Contains($"\"key\":{furnace},", json);
        Assert.Contains("\"tutorialIndex\":8", json);
        var damaged = json.Replace($"\"key\":{furnace},", "\"key\":null,", StringComparison.Ordinal)
            .Replace("\"tutorialIndex\":8", "\"tutorialIndex\":null", StringComparison.Ordinal);

        var verdict = FuzzCase.Run(new BinaryEncryption().Encode(damaged), "furnace key and tutorial index lost", play: true);

        Assert.True(verdict.Loaded);
        Assert.True(verdict.Passed, string.Join("\n", verdict.Faults));
    }

    // Whatever the worker happened to hold when the shop was saved, and every order, becomes the damaged type.
    [Theory]
    [InlineData("\"containedResourceType\":{\"value\":\"Menu\"}")]
    [InlineData("\"containedResourceType\":{\"value\":\"Dollar\"}")]
    public void A_save_whose_worker_holds_or_whose_customers_order_what_is_no_goods_still_earns_money(string damaged)
    {
        var stored = new System.Text.RegularExpressions.Regex("\"containedResourceType\":\\{\"value\":\"[^\"]*\"\\}");
        var json = new SaveMutator(RealSave.Value).Json;
        Assert.Matches(stored, json);

        var verdict = FuzzCase.Run(new BinaryEncryption().Encode(stored.Replace(json, damaged)), damaged, play: true);

        Assert.True(verdict.Loaded);
        Assert.True(verdict.Passed, string.Join("\n", verdict.Faults));
    }
}
