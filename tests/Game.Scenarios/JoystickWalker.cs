using System.Numerics;
using Velmora;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Navigation;

namespace Game.Scenarios;

/// <summary>Drags the stick towards each corner of a planned route, the way a player steers, then lets go.</summary>
public sealed class JoystickWalker
{
    private const float Frame = ShopRun.Frame;
    private const float ArrivalRadius = 0.2f;

    private readonly List<Vector3> route = new();

    /// <summary>Where the worker stands to reach a pile on a round table: against the table's south side.</summary>
    public static Vector3 InFrontOfTable(Vector3 pile) => new(pile.X, 0f, pile.Z - 0.9f);

    public bool WalkTo(GameHost host, Vector3 target, float maxSeconds)
    {
        var scene = host.Scene;
        var worker = scene.FindComponent<Player>()!;
        var stick = scene.FindComponent<Joystick>()!;
        route.Clear();
        var start = worker.Transform.Position;
        if (!scene.Service<NavigationService>().FindPath(start with { Y = 0f }, target with { Y = 0f }, route) || route.Count == 0)
        {
            route.Add(target);
        }

        // The last corner is the exact spot, not the nearest walkable cell.
        route[^1] = target;
        var corner = 0;
        var arrived = host.RunUntil(
            () =>
            {
                var position = worker.Transform.Position;
                while (corner < route.Count && Flat(route[corner] - position).Length() < ArrivalRadius)
                {
                    corner++;
                }

                if (corner >= route.Count)
                {
                    stick.SetAxes(Vector2.Zero);
                    return true;
                }

                var toward = Flat(route[corner] - position);
                stick.SetAxes(Vector2.Normalize(new Vector2(toward.X, toward.Z)));
                return false;
            },
            maxSeconds,
            Frame);
        stick.SetAxes(Vector2.Zero);
        return arrived;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
