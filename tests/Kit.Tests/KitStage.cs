/*
 * Shared stage for the kit tests: it starts a GameHost on its own sandbox, places items and points
 * in the scene, and moves time on only when a test calls Run or steps Host.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Hosting;

namespace Kit.Tests;

/// <summary>A running empty scene to place items, zones and holders in, stepped at a fixed delta.</summary>
public sealed class KitStage : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly EngineSandbox sandbox = new("kit");
    public KitStage()
    {
        Host = new GameHost("Test", _ => { }, sandbox.Context);
        Host.Start();
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public Resource Item(string type, Vector3 position = default)
    {
        var resource = Scene.CreateObject(type).AddComponent<Resource>();
        resource.type = new ResourceType(type);
        resource.Transform.Position = position;
        return resource;
    }

    public Transform Point(string name, Vector3 position)
    {
        var point = Scene.CreateObject(name).Transform;
        point.Position = position;
        return point;
    }

    /// <summary>
    /// Rounds to whole frames, since a plain cast could drop one when the division lands just under
    /// an integer: 0.3 s at 1/60 is 18 frames. Less than half a frame runs none.
    /// </summary>
    public void Run(float seconds, float frame = Frame)
    {
        var frames = (int)MathF.Round(seconds / frame);
        Host.RunFrames(frames, frame);
    }

    public void Dispose()
    {
        // The host goes first because it runs on the sandbox's context.
        Host.Shutdown();
        sandbox.Dispose();
    }
}
