using System.Globalization;

namespace Velmora.Desktop;

/// <summary>Collects the frames of a --bench run and prints frame rate, frame-time percentiles and drawing figures.</summary>
internal sealed class BenchReport
{
    private const double MiB = 1024d * 1024d;
    private readonly List<double> frameMilliseconds;
    private long drawCalls;
    private long triangles;

    public BenchReport(int capacity)
    {
        frameMilliseconds = new List<double>(capacity);
    }

    public int Count => frameMilliseconds.Count;

    public void Add(double milliseconds, int frameDrawCalls, int frameTriangles)
    {
        frameMilliseconds.Add(milliseconds);
        drawCalls += frameDrawCalls;
        triangles += frameTriangles;
    }

    public void Print(TextWriter output, double seconds, int width, int height, int batchRebuilds, double firstFrameSeconds, string startupSplit)
    {
        if (frameMilliseconds.Count == 0)
        {
            output.WriteLine("bench: no frames measured (raise --frames above the warm-up of 30)");
            return;
        }

        var sorted = frameMilliseconds.ToArray();
        Array.Sort(sorted);
        var count = frameMilliseconds.Count;
        var fps = seconds > 0 ? count / seconds : 0;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench: {width}x{height}, {count} frames, {fps:F1} fps, frame p50 {Percentile(sorted, 0.50):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, {(double)drawCalls / count:F0} draws, {(double)triangles / count:F0} triangles per frame, {batchRebuilds} scenery rebuilds, first frame {firstFrameSeconds:F3} s after launch"));
        output.WriteLine($"bench: first frame split (s): {startupSplit}");

        // The window's own share (the drawing library, the rasteriser) shows as the gap between the two.
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench: memory at the end: working set {Environment.WorkingSet / MiB:F1} MiB (at most {PeakWorkingSet() / MiB:F1} MiB in the run), managed heap {GC.GetTotalMemory(false) / MiB:F1} MiB"));
    }

    // The largest resident set of the run (what a memory goal is judged by), read once at the end.
    private static long PeakWorkingSet()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }

    private static double Percentile(double[] sorted, double share) => Velmora.Platform.Diagnostics.Percentile.OfSorted(sorted, share);
}
