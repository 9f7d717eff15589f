/*
 * Sets up a hosted scene for physics tests and steps it. Call With to queue builders, then Start
 * to create the host and run them in the order added, then Steps to advance. The static Add
 * methods build common objects and are meant to be called from a builder with the scene it
 * receives.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

/// <summary>A scene with a few volumes, stepped one physics step per frame at the game's fixed step.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    private readonly EngineSandbox sandbox = new("physics");
    public const float Step = 0.02f;

    private readonly List<Action<Scene>> builders = new();

    /// <summary>
    /// Null until Start has run, so Scene and World cannot be used before then.
    /// </summary>
    public GameHost Host { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    public PhysicsWorld World => Scene.Service<PhysicsWorld>();

    public static BoxVolume AddBox(Scene scene, string name, Vector3 position, Vector3 size, float yawDegrees = 0f, bool trigger = false)
    {
        var wall = scene.CreateObject(name);
        wall.Transform.Position = position;
        wall.Transform.Rotation = Rotations.FromEulerDegrees(0f, yawDegrees, 0f);
        var box = wall.AddComponent<BoxVolume>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A worker-like body: an upright capsule standing on the floor.</summary>
    public static PhysicsBody AddWalker(Scene scene, string name, Vector3 position, float radius = 0.4f, float height = 1.8f)
    {
        var walker = scene.CreateObject(name);
        walker.Transform.Position = position;
        var body = walker.AddComponent<PhysicsBody>();
        body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        var capsule = walker.AddComponent<CapsuleVolume>();
        capsule.Radius = radius;
        capsule.Height = height;
        // Raises the capsule by half its height, 0.9 for the default 1.8, so that the object's
        // position is at its feet.
        capsule.Center = new Vector3(0f, height / 2f, 0f);
        return body;
    }

    /// <summary>
    /// Only stores the builder; one added after Start is not run unless Start is called again.
    /// </summary>
    public PhysicsFixture With(Action<Scene> builder)
    {
        builders.Add(builder);
        return this;
    }

    public PhysicsFixture Start()
    {
        Host = new GameHost("physics", scene =>
        {
            foreach (var builder in builders)
            {
                builder(scene);
            }
        }, sandbox.Context);
        Host.Start();
        return this;
    }

    public void Steps(int count) => Host.RunFrames(count, Step);

    public void Dispose()
    {
        // Host is null if Start was never called. It shuts down before the sandbox, whose context
        // it was given.
        Host?.Shutdown();
        sandbox.Dispose();
    }
}
