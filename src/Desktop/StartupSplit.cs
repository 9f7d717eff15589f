using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Velmora.Desktop;

/// <summary>
/// What the start did before the first frame, step by step, timed from the process's launch: the benchmark prints it
/// so a slow start names its cause. The first step is the runtime's own, from launch to the program's first line.
/// </summary>
internal sealed class StartupSplit
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double launchedAgo = LaunchClock.SecondsSinceLaunch();
    private readonly List<(string Step, double Seconds)> steps = new();
    private double last;

    public StartupSplit()
    {
        Mark("runtime");
    }

    /// <summary>Seconds from launch to now.</summary>
    public double SinceLaunch => launchedAgo + clock.Elapsed.TotalSeconds;

    /// <summary>Ends a step: the time since the last mark is put down to <paramref name="step"/>.</summary>
    public void Mark(string step)
    {
        var now = steps.Count == 0 ? launchedAgo : SinceLaunch;
        steps.Add((step, now - last));
        last = now;
    }

    /// <summary>"runtime 0.081, content 0.044, ..." in seconds, in the order the steps ran.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        foreach (var (step, seconds) in steps)
        {
            text.Append(text.Length == 0 ? string.Empty : ", ").Append(step).Append(' ').Append(seconds.ToString("F3", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }
}
