/*
 * Gives the extension tests a running GameHost on its own EngineSandbox. A test builds objects in
 * Scene, advances frames with Step and reads Log, then disposes the world.
 */
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace General.Tests.Extensions;

/// <summary>A started, empty scene with the log recorded; frames are stepped at a fixed delta.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Delta = 0.1f;

    private readonly EngineSandbox sandbox = new("extensions");
    private readonly GameHost host;

    public TestWorld()
    {
        host = new GameHost("ExtensionTests", static _ => { }, sandbox.Context);
        host.Start();
        // Created after Start, so that start-up entries stay out of the recorded log.
        Log = new LogRecorder();
    }

    public Scene Scene => host.Scene;

    public LogRecorder Log { get; }

    public void Step(int frames = 1) => host.RunFrames(frames, Delta);

    public void Dispose()
    {
        // Undone in reverse order of creation; the sandbox goes last because the host was built on
        // its Context.
        Log.Dispose();
        host.Shutdown();
        sandbox.Dispose();
    }
}
