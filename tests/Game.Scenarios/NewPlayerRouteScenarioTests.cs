using System.Numerics;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Navigation;
using Velmora.Platform.UI;
using Xunit.Abstractions;

namespace Game.Scenarios;

/// <summary>
/// A new player at 1280x720 who knows nothing of the shop: after the first push of the stick they walk to whatever the
/// screen points at (the sparkle ring, else the marker's or the arrow's target) and wait there. The first customer must
/// be served within 90 s of game time, and every target the player is sent to must be on screen and under no screen
/// element while they walk to it.
/// </summary>
public sealed class NewPlayerRouteScenarioTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = ShopRun.Frame;
    private const float Arrived = 0.25f;
    private const float ReplanSeconds = 0.5f;
    private static readonly Vector2 Screen = new(1280f, 720f);

    private readonly ShopRun run = new(seed: 5, level: LevelBuilder.Build, name: "route");
    private readonly List<Vector3> path = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_player_following_the_pointers_serves_the_first_customer_within_90_seconds_with_every_target_in_view()
    {
        var scene = run.Scene;
        var controller = scene.FindComponent<TutorialController>()!;
        var indicator = controller.indicatorController!;
        var rewards = 0;
        run.Part<GameEventSystem>().PlayerRewardResourcesCallback.Subscribe((_, _) => rewards++);
        var screen = new ClearScreenCheck();
        var hiddenFrames = 0;
        string? firstHidden = null;
        var steps = new List<string>();
        var captions = new List<string>();
        var guidance = controller.caption!;
        var lastStep = -1;
        var (time, replan) = (0f, 0f);
        Vector3? goal = null;

        // The first key press: the stick held up for the control step's drag.
        while (rewards == 0 && time < 90f)
        {
            if (controller.IndexTutorial != lastStep)
            {
                lastStep = controller.IndexTutorial;
                steps.Add($"{time,5:0.0}s step {lastStep} {controller.CurrentTutorial?.Name}");
            }

            var wanted = lastStep == 0 ? null : Goal(controller, indicator);
            if (wanted != goal || (replan -= Frame) <= 0f)
            {
                goal = wanted;
                replan = ReplanSeconds;
                Plan(goal);
            }

            run.Stick.SetAxes(lastStep == 0 ? new Vector2(0f, 1f) : Steer());
            Camera.Main!.ScreenSize = Screen;
            run.Host.Step(Frame);
            time += Frame;
            if (guidance.Shown.Length > 0 && (captions.Count == 0 || captions[^1] != guidance.Shown))
            {
                captions.Add(guidance.Shown);
            }

            if (goal is { } target && !IsInView(screen, target, out var why))
            {
                hiddenFrames++;
                firstHidden ??= $"{time:0.0}s step {lastStep}: the target at {target} {why}";
            }
        }

        foreach (var line in steps.Concat(captions))
        {
            output.WriteLine(line);
        }

        output.WriteLine($"first customer served after {time:0.0}s; target out of view for {hiddenFrames * Frame:0.0}s");
        Assert.True(rewards > 0, $"after 90 s the first customer was not served; steps: {string.Join("; ", steps)}");
        // The caption counts the order and sends the player back for the second cup.
        Assert.Contains("Take 2 coffees: 0 of 2", captions);
        Assert.Contains("Bring it to the tray: 0 of 2", captions);
        Assert.Contains("Take 2 coffees: 1 of 2", captions);
        Assert.True(hiddenFrames * Frame < 1f, $"the target was out of view for {hiddenFrames * Frame:0.0}s; first: {firstHidden}");
    }

    // What the screen points at: the sparkle ring while it plays, else what the arrow and marker point at.
    private static Vector3? Goal(TutorialController controller, TutorialIndicatorController indicator)
    {
        if (controller.Vfx is { IsPlaying: true } vfx)
        {
            return Flat(vfx.Transform.Position);
        }

        return indicator.isActive && indicator.targetTransform is { SceneObject.IsDestroyed: false } target ? Flat(target.Position) : null;
    }

    private bool IsInView(ClearScreenCheck screen, Vector3 target, out string why)
    {
        var camera = Camera.Main!;
        var point = camera.WorldToScreen(target, Screen);
        why = string.Empty;
        if (point.Z <= 0f || point.X < 0f || point.X > Screen.X || point.Y < 0f || point.Y > Screen.Y)
        {
            why = $"is off screen at {point.X:0},{point.Y:0}";
            return false;
        }

        screen.CheckFrame(run.Scene, camera, Screen);
        foreach (var drawn in screen.Drawn)
        {
            if (drawn.Layer == DrawnLayer.Overlay && drawn.Top.Name is not ("TutorialMarker" or "BinMarker") && drawn.Rect.Contains(new Vector2(point.X, point.Y)))
            {
                why = $"lies under {drawn.Top.Name}/{drawn.Graphic.SceneObject.Name}";
                return false;
            }
        }

        return true;
    }

    private void Plan(Vector3? goal)
    {
        path.Clear();
        if (goal is not { } target)
        {
            return;
        }

        var from = Flat(run.Worker.Transform.Position);
        if (!run.Scene.Service<NavigationService>().FindPath(from, target, path) || path.Count == 0)
        {
            path.Add(target);
        }

        path[^1] = target;
    }

    private Vector2 Steer()
    {
        var position = Flat(run.Worker.Transform.Position);
        while (path.Count > 0 && (path[0] - position).Length() < Arrived)
        {
            path.RemoveAt(0);
        }

        if (path.Count == 0)
        {
            return Vector2.Zero;
        }

        var toward = path[0] - position;
        return Vector2.Normalize(new Vector2(toward.X, toward.Z));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
