using System.Diagnostics;

namespace Velmora.SaveFuzz;

/// <summary>
/// A run of many damaged saves of one real shop, drawn from one seed: every save is started and checked, every
/// <c>playEvery</c>-th one is also played for a minute. Counts what happened and keeps the faults. The saves are drawn
/// in order first and then started on several threads, each in a game of its own, so the outcome does not depend on
/// the number of threads.
/// </summary>
public sealed class SaveFuzzRun
{
    private readonly SaveMutator mutator;
    private readonly Random random;
    private readonly double? maxSecondsToFirstFrame;

    /// <param name="maxSecondsToFirstFrame">A slower start counts as a fault; none only measures it (tests never judge by the clock).</param>
    public SaveFuzzRun(string realShopSave, int seed, double? maxSecondsToFirstFrame = null)
    {
        this.maxSecondsToFirstFrame = maxSecondsToFirstFrame;
        mutator = new SaveMutator(realShopSave);
        random = new Random(seed);
    }

    public int Saves { get; private set; }

    public int Loaded { get; private set; }

    /// <summary>Saves loaded without a warning, whose shop was matched against them.</summary>
    public int Whole { get; private set; }

    public int Played { get; private set; }

    public double SlowestFirstFrame { get; private set; }

    /// <summary>Seconds to the first frame of the heaviest save, the first of every run.</summary>
    public double HeaviestFirstFrame { get; private set; }

    public double WallSeconds { get; private set; }

    public List<FuzzVerdict> Failed { get; } = new();

    public void Run(int saves, int playEvery, int threads = 4)
    {
        var wall = Stopwatch.StartNew();
        // The first save is always the heaviest one, so every run measures the slowest start a save can cause.
        var cases = new (string File, string Damage)[saves];
        for (var i = 0; i < saves; i++)
        {
            cases[i] = i == 0 ? mutator.AllCountsAtLimit() : mutator.Next(random);
        }

        var verdicts = new FuzzVerdict[saves];
        Parallel.For(0, saves, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
            verdicts[i] = FuzzCase.Run(cases[i].File, cases[i].Damage, play: playEvery > 0 && i % playEvery == 0, seed: i, maxSecondsToFirstFrame));

        HeaviestFirstFrame = saves > 0 ? verdicts[0].SecondsToFirstFrame : 0d;
        foreach (var verdict in verdicts)
        {
            Saves++;
            Loaded += verdict.Loaded ? 1 : 0;
            Whole += verdict.Whole ? 1 : 0;
            Played += verdict.Played ? 1 : 0;
            SlowestFirstFrame = Math.Max(SlowestFirstFrame, verdict.SecondsToFirstFrame);
            if (!verdict.Passed)
            {
                Failed.Add(verdict);
            }
        }

        WallSeconds = wall.Elapsed.TotalSeconds;
    }

    /// <summary>The figures of the run, one per line, then the first faults with the damage that caused them.</summary>
    public void Print(TextWriter output, int faultsShown = 20)
    {
        output.WriteLine($"saves run          {Saves}");
        output.WriteLine($"loaded             {Loaded} (the rest refused, kept and started fresh)");
        output.WriteLine($"whole and matched  {Whole} (loaded without a warning; money, buildings, tutorial as saved)");
        output.WriteLine($"played a minute    {Played}");
        output.WriteLine($"saves per second   {Saves / Math.Max(WallSeconds, 1e-9):F1} ({WallSeconds:F1} s in all)");
        output.WriteLine($"slowest 1st frame  {SlowestFirstFrame * 1000:F0} ms (every count at its limit: {HeaviestFirstFrame * 1000:F0} ms)");
        output.WriteLine($"saves with faults  {Failed.Count}");
        foreach (var verdict in Failed.Take(faultsShown))
        {
            output.WriteLine($"  {verdict.Damage}");
            foreach (var fault in verdict.Faults.Distinct().Take(3))
            {
                output.WriteLine($"    {fault}");
            }
        }
    }
}
