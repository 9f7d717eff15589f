/*
 * Counts finished runs and prints the count beside a text bar. Step only raises a counter, so
 * threads playing runs do not wait for the output; a timer calls Draw every 250 ms, and Dispose
 * stops the timer and draws the last state. The lock keeps drawings apart, since timer callbacks
 * can overlap.
 */
using System.Diagnostics;

namespace Velmora.Balance;

/// <summary>A one-line bar redrawn in place while runs finish; a redirected output gets a line per tenth instead.</summary>
public sealed class ProgressBar : IDisposable
{
    private const int Width = 30;
    private readonly TextWriter output;
    private readonly int total;
    private readonly bool inPlace;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Timer timer;
    private readonly object gate = new();
    private int done;
    private int lastTenth = -1;

    public ProgressBar(TextWriter output, int total, bool inPlace)
    {
        this.output = output;
        // At least 1, because Draw divides by it.
        this.total = Math.Max(1, total);
        this.inPlace = inPlace;
        timer = new Timer(_ => Draw(), null, 0, 250);
    }

    public void Step() => Interlocked.Increment(ref done);

    public void Dispose()
    {
        timer.Dispose();
        Draw();
        if (inPlace)
        {
            lock (gate)
            {
                output.WriteLine();
            }
        }
    }

    private void Draw()
    {
        lock (gate)
        {
            var finished = Volatile.Read(ref done);
            // Rounds down: 7 of 20 gives 7 * 30 / 20 = 10 marks. More steps than total would ask
            // for a negative number of dots, which throws.
            var filled = finished * Width / total;
            var line = $"[{new string('#', filled)}{new string('.', Width - filled)}] {finished}/{total} runs, {clock.Elapsed.TotalSeconds:0} s";
            if (inPlace)
            {
                output.Write("\r" + line);
                output.Flush();
                return;
            }

            var tenth = finished * 10 / total;
            // lastTenth starts at -1, so the first drawing prints a line even at 0 runs.
            if (tenth != lastTenth)
            {
                lastTenth = tenth;
                output.WriteLine(line);
            }
        }
    }
}
