/*
 * Checks that player input can be captured from one running game, applied to another and kept in a
 * file without loss, and that files or clicks that do not fit are reported. A frame goes from
 * InputTape.Capture to InputTape.Apply, while whole recordings go through RecordingFile.Write and
 * TryRead; StateCheck.FirstDifference compares two readings of the game's state. Shop builds the
 * small game for the tests that need one, and its input is captured and applied inside the
 * EngineContext it was made with, entered beforehand.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Replays;
using Velmora.Platform.UI;

namespace Platform.Tests.Replays;

/// <summary>What the game reads is taken down and put back exactly, and the file keeps it to the bit.</summary>
public sealed class InputTapeTests
{
    [Fact]
    public void A_captured_frame_applied_to_another_game_leaves_its_stick_touches_and_clicks_the_same()
    {
        var first = new EngineContext("first");
        var second = new EngineContext("second");
        var recorded = Shop(first, out var recordedClicks);
        var replayed = Shop(second, out var replayedClicks);
        var stick = recorded.Scene.FindComponent<Joystick>()!;
        InputFrame frame;
        using (first.Enter())
        {
            stick.Press(new Vector2(100f, 80f));
            stick.Drag(new Vector2(160f, 50f));
            stick.SetAxes(new Vector2(0.3f, -0.7f));
            TouchInput.TouchCount = 2;
            TouchInput.PointerPosition = new Vector2(160f, 50f);
            // Two buttons share a name; the path tells them apart.
            var secondBuy = recorded.Scene.FindComponents<Button>()[1];
            // The clicks of a frame are handed in by the caller as paths; the stick and touch
            // state are not passed, so Capture reads them itself.
            frame = InputTape.Capture(recorded.Scene, 1f / 60f, [InputTape.PathOf(secondBuy.SceneObject)]);
        }

        // The index counts from 0 among siblings of the same name, so the second button is Buy[1].
        Assert.Equal(["Canvas/Panel/Buy[1]"], frame.Commands);
        using (second.Enter())
        {
            InputTape.Apply(replayed, frame);
            var copy = replayed.Scene.FindComponent<Joystick>()!;
            Assert.Equal((stick.IsPressed, stick.PressOrigin, stick.CurrentPoint, stick.Axes), (copy.IsPressed, copy.PressOrigin, copy.CurrentPoint, copy.Axes));
            Assert.Equal(stick.Direction, copy.Direction);
            Assert.Equal((2, new Vector2(160f, 50f)), (TouchInput.TouchCount, TouchInput.PointerPosition));
        }

        // The click lands only on the second button of the replayed game; capturing a path presses
        // nothing in the recorded one.
        Assert.Equal([0, 1], replayedClicks);
        Assert.Equal([0, 0], recordedClicks);
    }

    [Fact]
    public void A_click_on_a_path_that_is_gone_is_a_warning_that_names_it()
    {
        var context = new EngineContext("missing");
        var host = Shop(context, out _);
        using var entered = context.Enter();
        using var log = new LogRecorder();

        // Neither entry matches a button in the scene. Each gets its own warning, so the first
        // failure does not end the handling of the frame.
        InputTape.Apply(host, new InputFrame { Delta = 0.1f, Commands = ["Canvas/Panel/Sell", "#unknown"] });

        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains("\"Canvas/Panel/Sell\"", log.Warnings[0]);
        Assert.Contains("\"#unknown\"", log.Warnings[1]);
    }

    [Fact]
    public void A_recording_reads_back_from_its_file_to_the_bit()
    {
        var recording = new Recording { GameVersion = "1.2.3", Seed = -5, Player = "casual", Width = 1280, Height = 720, FixedStep = 1f / 60f, StartSave = "c2F2ZQ==", SaveSha256 = "AB12" };
        recording.Frames.Add(new InputFrame { Delta = 1f / 60f });
        // Values such as 1/3 and float.Epsilon have no short exact decimal form, so they show
        // whether the file loses precision.
        recording.Frames.Add(new InputFrame
        {
            Delta = 0.0173f,
            Pressed = true,
            Origin = new Vector2(1.1f, 2.2f),
            Point = new Vector2(float.Epsilon, -3.3f),
            Axes = new Vector2(0.1f, 1f / 3f),
            Touches = 1,
            Pointer = new Vector2(5f, 6f),
            Commands = [TapeCommands.Pause, "Canvas/Buy", TapeCommands.Resume],
        });
        // These frames bring the run to about 1.03 s; without them the check for second 1 would
        // lie beyond its end and the reader would refuse the file.
        for (var i = 0; i < 60; i++)
        {
            recording.Frames.Add(new InputFrame { Delta = 1f / 60f });
        }

        recording.Checks.Add(new StateCheck(1, "0123456789abcdef", [new("worker", "1.0000 0.0000 2.0000"), new("wallet", "3")]));
        var file = Path.Combine(Directory.CreateTempSubdirectory("velmora-tape").FullName, "run.json");

        RecordingFile.Write(file, recording);
        Assert.True(RecordingFile.TryRead(file, "1.2.3", out var read, out var error), error);

        Assert.Equal((recording.Seed, recording.Player, recording.Width, recording.Height, recording.FixedStep, recording.StartSave, recording.SaveSha256), (read.Seed, read.Player, read.Width, read.Height, read.FixedStep, read.StartSave, read.SaveSha256));
        Assert.Equal(62, read.Frames.Count);
        var frame = read.Frames[1];
        Assert.Equal((0.0173f, true, new Vector2(1.1f, 2.2f), new Vector2(float.Epsilon, -3.3f), new Vector2(0.1f, 1f / 3f), 1, new Vector2(5f, 6f)), (frame.Delta, frame.Pressed, frame.Origin, frame.Point, frame.Axes, frame.Touches, frame.Pointer));
        Assert.Equal(recording.Frames[1].Commands, frame.Commands);
        // A frame written without commands comes back with null, not an empty list, and code that
        // reads Commands has to allow for that.
        Assert.Null(read.Frames[0].Commands);
        Assert.Equal(recording.Checks[0].Values, read.Checks[0].Values);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }

    /// <summary>
    /// The texts are valid JSON with nothing in it, JSON cut off before its end, and no JSON at
    /// all; each must give false, a null recording and a message, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{}", "could not be read")]
    [InlineData("{\"format\":1,\"game\":\"1.2.3\"", "could not be read")]
    [InlineData("not json", "could not be read")]
    public void A_damaged_file_is_refused_with_a_message(string text, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-tape").FullName;
        var file = Path.Combine(folder, "bad.json");
        File.WriteAllText(file, text);

        Assert.False(RecordingFile.TryRead(file, "1.2.3", out var read, out var error));
        Assert.Null(read);
        Assert.Contains(expected, error);
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("a start save that is not base64", "its \"startSave\" is not base64 text")]
    [InlineData("a frame of 1e30 s", "frame 31 steps 1E+30 s; a recorded frame steps 0 to 0.1 s")]
    [InlineData("a frame back in time", "frame 31 steps -0.02 s")]
    [InlineData("a check at second 2^31-1", "it holds a check for second 2147483647, which its 60 frames (1 s) never reach in order")]
    [InlineData("checks out of order", "it holds a check for second 1, which its 60 frames (1 s) never reach in order")]
    [InlineData("a fixed step of 0", "its \"fixedStep\" is 0 s")]
    [InlineData("a stick pushed past any range", "frame 31 holds input no device gives")]
    public void A_file_no_recorded_run_could_have_written_is_refused_before_it_plays(string spoil, string expected)
    {
        // Meets the reader's rules as built here: sixty frames of 1/60 s last 1 s, just enough for
        // the check at second 1. The refusal can then only come from the change made for the case.
        var recording = new Recording { GameVersion = "1.2.3", FixedStep = 1f / 60f, StartSave = "c2F2ZQ==" };
        for (var i = 0; i < 60; i++)
        {
            recording.Frames.Add(new InputFrame { Delta = 1f / 60f });
        }

        recording.Checks.Add(new StateCheck(1, "0123456789abcdef", []));
        switch (spoil)
        {
            case "a start save that is not base64": recording.StartSave = "not base64!"; break;
            // Index 30 is reported as frame 31, because the messages count frames from 1.
            case "a frame of 1e30 s": recording.Frames[30].Delta = 1e30f; break;
            case "a frame back in time": recording.Frames[30].Delta = -0.02f; break;
            case "a check at second 2^31-1": recording.Checks[0] = recording.Checks[0] with { Second = int.MaxValue }; break;
            // The same check twice: a check has to be for a later second than the one before it,
            // so a repeat already counts as out of order.
            case "checks out of order": recording.Checks.Add(recording.Checks[0]); break;
            case "a fixed step of 0": recording.FixedStep = 0f; break;
            case "a stick pushed past any range": recording.Frames[30].Axes = new Vector2(0.5f, 0f); break;
        }

        var folder = Directory.CreateTempSubdirectory("velmora-tape").FullName;
        var file = Path.Combine(folder, "spoilt.json");
        RecordingFile.Write(file, recording);
        // 1e39 is beyond the finite range of a float, so it cannot be set on the recording and is
        // put into the text in place of the 0.5. In the other cases that text does not occur and
        // the file stays as written.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"a\":[0.5,0]", "\"a\":[1e39,0]", StringComparison.Ordinal));

        Assert.False(RecordingFile.TryRead(file, "1.2.3", out var read, out var error));
        Assert.Null(read);
        Assert.StartsWith($"The replay file {file} ", error);
        Assert.Contains(expected, error);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_first_difference_names_the_value_and_both_readings()
    {
        var recorded = new StateCheck(7, "a", [new("worker", "1 0 2"), new("wallet", "3")]);
        var replayed = new StateCheck(7, "b", [new("worker", "1 0 2"), new("wallet", "4")]);
        var longer = new StateCheck(7, "c", [new("worker", "1 0 2"), new("customer 0", "5 0 5"), new("wallet", "3")]);

        Assert.Equal("second 7: \"wallet\" was \"3\" when recorded and is \"4\" now", StateCheck.FirstDifference(recorded, replayed));
        // At position 2 the names differ, so both entries are quoted in full with their position,
        // counted from 1.
        Assert.Equal("second 7: value 2 was \"wallet = 3\" when recorded and is \"customer 0 = 5 0 5\" now", StateCheck.FirstDifference(recorded, longer));
        Assert.Null(StateCheck.FirstDifference(recorded, recorded with { }));
        // The seconds differ, so that is reported ahead of the values: the leading second is the
        // replay's and the one at the end is the recording's.
        Assert.Equal("second 7: the recording's next check is for second 2147483647", StateCheck.FirstDifference(recorded with { Second = int.MaxValue }, recorded));
    }

    private static GameHost Shop(EngineContext context, out int[] clicks)
    {
        // A lambda cannot capture an out parameter, so the listeners count in this local array,
        // which the caller sees through clicks.
        var counted = new int[2];
        clicks = counted;
        var host = new GameHost("Tape", scene =>
        {
            scene.CreateObject("Stick").AddComponent<Joystick>();
            var canvas = scene.CreateObject("Canvas");
            var panel = scene.CreateObject("Panel", canvas.Transform);
            for (var i = 0; i < counted.Length; i++)
            {
                // A for loop has one i for all its rounds; listeners using it directly would both
                // read 2 after the loop and index past the array.
                var index = i;
                scene.CreateObject("Buy", panel.Transform).AddComponent<Button>().AddListener(() => counted[index]++);
            }
        }, context);
        host.Start();
        return host;
    }
}
