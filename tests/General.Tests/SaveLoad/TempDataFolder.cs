using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace General.Tests.SaveLoad;

/// <summary>A game of the test's own over a fresh temporary data folder, with its log recorded while the test runs.</summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly EngineSandbox sandbox = new("save");

    public string Path => sandbox.DataFolder;

    public LogRecorder Log => sandbox.Log;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => sandbox.Dispose();
}
