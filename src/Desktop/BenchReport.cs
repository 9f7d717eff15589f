using System.Globalization;

namespace Velmora.Desktop;

/// <summary>Prints the frame-rate measurement of a --bench run.</summary>
internal static class BenchReport
{
    public static void Print(List<double> frameMilliseconds, double seconds, int width, int height, int triangles, int shapes)
    {
        if (frameMilliseconds.Count == 0)
        {
            Console.Out.WriteLine("bench: no frames measured (raise --frames above the warm-up of 30)");
            return;
        }

        var sorted = frameMilliseconds.ToArray();
        Array.Sort(sorted);
        var fps = seconds > 0 ? frameMilliseconds.Count / seconds : 0;
        Console.Out.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench: {width}x{height}, {frameMilliseconds.Count} frames, {fps:F1} fps, frame p50 {Percentile(sorted, 0.50):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, {triangles} triangles in {shapes} shapes"));
    }

    private static double Percentile(double[] sorted, double share)
    {
        var index = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
