using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Navigation;

namespace Velmora.Platform.Tests.Navigation;

/// <summary>A host whose level is a floor with footprints; agents are added by the test before or after start.</summary>
internal sealed class NavigationScene : IDisposable
{
    private readonly EngineSandbox sandbox = new("navigation");
    public const float Frame = 1f / 60f;

    private readonly GameHost host;

    public NavigationScene(NavigationMapSettings settings, Action<Scene>? extra = null)
    {
        host = new GameHost("Navigation", scene =>
        {
            extra?.Invoke(scene);
            scene.Service<NavigationService>().Build(settings);
        }, sandbox.Context);
        host.Start();
    }

    public Scene Scene => host.Scene;

    public NavigationService Navigation => host.Scene.Service<NavigationService>();

    /// <summary>The shop floor: 18 x 14, walls north, east and west with a door in the west wall, a counter across.</summary>
    public static NavigationMapSettings Shop()
    {
        var settings = new NavigationMapSettings { AgentRadius = 0.35f, CellSize = 0.1f };
        settings.WalkableAreas.Add(NavigationRect.FromCorners(-9f, -7f, 9f, 7f));
        // The porch outside the door, where customers appear and leave.
        settings.WalkableAreas.Add(NavigationRect.FromCorners(-11f, -1.5f, -9f, 1.5f));
        settings.Obstacles.Add(NavigationRect.FromCorners(-9f, 6.8f, 9f, 7.2f));
        settings.Obstacles.Add(NavigationRect.FromCorners(8.8f, -7f, 9.2f, 7f));
        settings.Obstacles.Add(NavigationRect.FromCorners(-9.2f, -7f, -8.8f, -0.9f));
        settings.Obstacles.Add(NavigationRect.FromCorners(-9.2f, 0.9f, -8.8f, 7f));
        settings.Obstacles.Add(NavigationRect.FromCorners(-6.5f, 3.6f, 7.5f, 4.4f));
        return settings;
    }

    public static NavigationMapSettings Floor(float sizeX, float sizeZ, params NavigationRect[] obstacles)
    {
        var settings = new NavigationMapSettings { AgentRadius = 0.3f, CellSize = 0.1f };
        settings.WalkableAreas.Add(new NavigationRect(0f, 0f, sizeX, sizeZ));
        settings.Obstacles.AddRange(obstacles);
        return settings;
    }

    public NavigationAgent AddAgent(string name, Vector3 position, float speed = 2.5f, float radius = 0.35f, float stopping = 0.1f)
    {
        var body = Scene.CreateObject(name);
        body.Transform.Position = position;
        var agent = body.AddComponent<NavigationAgent>();
        agent.Speed = speed;
        agent.Radius = radius;
        agent.StoppingDistance = stopping;
        return agent;
    }

    public void Step(int frames = 1) => host.RunFrames(frames, Frame);

    /// <summary>Steps until the condition holds, checking <paramref name="everyFrame"/> after each frame; false on time-out.</summary>
    public bool RunUntil(Func<bool> condition, float seconds, Action? everyFrame = null)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            host.Step(Frame);
            everyFrame?.Invoke();
        }

        return condition();
    }

    public void Dispose()
    {
        host.Shutdown();
        sandbox.Dispose();
    }
}
