using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Platform.Replays;

/// <summary>
/// The boundary where input enters the game, in both directions: what the joystick and the touch facts hold just
/// before a frame is stepped (the only moment the game reads them), and putting that back before the same frame of a
/// replay. Clicked controls are named by their object path from the scene root.
/// </summary>
public static class InputTape
{
    public static InputFrame Capture(Scene scene, float delta, List<string>? clicks, bool? pause)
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
            Clicks = clicks is { Count: > 0 } ? new List<string>(clicks) : null,
            Pause = pause,
        };
    }

    /// <summary>Puts <paramref name="frame"/> back: the pause first, then the clicks in order, then the stick and touches.</summary>
    public static void Apply(GameHost host, InputFrame frame)
    {
        if (frame.Pause is { } pause)
        {
            host.RaisePause(pause);
        }

        var scene = host.Scene;
        if (frame.Clicks is not null)
        {
            foreach (var path in frame.Clicks)
            {
                Click(scene, path);
            }
        }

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

    /// <summary>The path <see cref="Scene.FindObject"/> resolves back to this object.</summary>
    public static string PathOf(SceneObject target)
    {
        var path = target.Name;
        for (var parent = target.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            path = parent.SceneObject.Name + "/" + path;
        }

        return path;
    }

    private static void Click(Scene scene, string path)
    {
        var target = scene.FindObject(path);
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
