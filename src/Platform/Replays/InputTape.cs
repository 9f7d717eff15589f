using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Platform.Replays;

/// <summary>
/// The boundary where input enters the game, in both directions: what the joystick and the touch facts hold just
/// before a frame is stepped (the only moment the game reads them), and putting that back before the same frame of a
/// replay. Clicked controls are named by their object path from the scene root; commands the engine does not know
/// (<see cref="TapeCommands.RestartShop"/>) go to the game's handler.
/// </summary>
public static class InputTape
{
    public static InputFrame Capture(Scene scene, float delta, List<string>? commands)
    {
        var stick = scene.FindComponent<Joystick>(includeInactive: true);
        return new InputFrame
        {
            Delta = delta,
            Pressed = stick is { IsPressed: true },
            Origin = stick?.PressOrigin ?? default,
            Point = stick?.CurrentPoint ?? default,
            Axes = stick?.Axes ?? default,
            Touches = TouchInput.TouchCount,
            Pointer = TouchInput.PointerPosition,
            Commands = commands is { Count: > 0 } ? new List<string>(commands) : null,
        };
    }

    /// <summary>Puts <paramref name="frame"/> back: the commands in order, then the stick and touches.</summary>
    public static void Apply(GameHost host, InputFrame frame, Func<GameHost, string, bool>? gameCommand = null)
    {
        if (frame.Commands is not null)
        {
            foreach (var command in frame.Commands)
            {
                Give(host, command, gameCommand);
            }
        }

        var scene = host.Scene;
        var stick = scene.FindComponent<Joystick>(includeInactive: true);
        if (stick is not null)
        {
            if (frame.Pressed)
            {
                if (!stick.IsPressed || stick.PressOrigin != frame.Origin)
                {
                    stick.Press(frame.Origin);
                }

                stick.Drag(frame.Point);
            }
            else if (stick.IsPressed)
            {
                stick.Release();
            }

            stick.SetAxes(frame.Axes);
        }

        TouchInput.TouchCount = frame.Touches;
        TouchInput.PointerPosition = frame.Pointer;
    }

    /// <summary>
    /// The object's names from the scene root, joined by '/'; a name shared with an earlier sibling gets its place
    /// among the namesakes ("Button[2]"), so the path finds this very object again.
    /// </summary>
    public static string PathOf(SceneObject target)
    {
        var path = Step(target);
        for (var parent = target.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            path = Step(parent.SceneObject) + "/" + path;
        }

        return path;
    }

    /// <summary>The object a <see cref="PathOf"/> path names, or none.</summary>
    public static SceneObject? Find(Scene scene, string path)
    {
        SceneObject? current = null;
        foreach (var step in path.Split('/'))
        {
            var (name, place) = ParseStep(step);
            current = current is null ? Nth(scene.RootObjects, name, place) : Nth(current.Transform.Children.Select(child => child.SceneObject).ToList(), name, place);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    private static string Step(SceneObject target)
    {
        var siblings = target.Transform.Parent is { } parent
            ? parent.Children.Select(child => child.SceneObject).ToList()
            : target.Scene.RootObjects.ToList();
        var place = 0;
        foreach (var sibling in siblings)
        {
            if (sibling == target)
            {
                break;
            }

            place += sibling.Name == target.Name && !sibling.IsDestroyed ? 1 : 0;
        }

        return place == 0 ? target.Name : $"{target.Name}[{place}]";
    }

    private static (string Name, int Place) ParseStep(string step)
    {
        if (step.EndsWith(']') && step.LastIndexOf('[') is var open and > 0 && int.TryParse(step[(open + 1)..^1], out var place))
        {
            return (step[..open], place);
        }

        return (step, 0);
    }

    private static SceneObject? Nth(IReadOnlyList<SceneObject> objects, string name, int place)
    {
        foreach (var candidate in objects)
        {
            if (candidate.Name == name && !candidate.IsDestroyed && place-- == 0)
            {
                return candidate;
            }
        }

        return null;
    }

    private static void Give(GameHost host, string command, Func<GameHost, string, bool>? gameCommand)
    {
        switch (command)
        {
            case TapeCommands.Pause:
                host.RaisePause(true);
                return;
            case TapeCommands.Resume:
                host.RaisePause(false);
                return;
        }

        if (command.StartsWith('#'))
        {
            if (gameCommand is null || !gameCommand(host, command))
            {
                Diagnostics.Log.Warning($"Replay: the command \"{command}\" is not known here; the replay will likely part from the recording here.");
            }

            return;
        }

        Click(host.Scene, command);
    }

    private static void Click(Scene scene, string path)
    {
        var target = Find(scene, path);
        if (target?.GetComponent<Button>() is { } button)
        {
            button.Click();
        }
        else if (target?.GetComponent<Toggle>() is { } toggle)
        {
            toggle.Click();
        }
        else
        {
            Diagnostics.Log.Warning($"Replay: no button or toggle at \"{path}\" to click; the replay will likely part from the recording here.");
        }
    }
}
