/*
 * Checks how AnimationController runs the graph that AnimationFixture builds. A test sets
 * parameters or triggers, advances the host by whole frames of 0.125 s and then reads
 * CurrentState, StateTime, the posed parts or the list of enter and exit messages. Parameter
 * changes take effect in the next frame, and that frame enters the new state at time 0, so clip
 * time starts to count one frame later. Play and SetActive act at once, without a frame.
 */
using System.Numerics;
using Velmora.Platform.Animation;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Tests.Animation;

public sealed class AnimationControllerTests
{
    // Case: parameter changes made one after another, one frame apart, and the state the last one leads to.
    public static TheoryData<string[], string> ParameterCases => new()
    {
        { ["IsWalk=true"], "Walk" },
        { ["IsWalk=true", "IsWalk=false"], "Idle" },
        { ["IsWalk=true", "WalkSpeed=0.75"], "Run" },
        { ["IsWalk=true", "WalkSpeed=0.75", "WalkSpeed=0.25"], "Walk" },
        { ["IsWalk=true", "WalkSpeed=0.5"], "Walk" },
        { ["Pose=1"], "Idle" },
        { ["Pose=2"], "Wave" },
    };

    /// <summary>
    /// The row with WalkSpeed at exactly 0.5 stays in Walk because the condition for Run is
    /// strictly greater. "Pose=1" stays in Idle because Wave needs exactly 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(ParameterCases))]
    public void Parameters_drive_the_transitions(string[] changes, string expected)
    {
        using var fixture = new AnimationFixture();
        var controller = fixture.Controller;

        foreach (var change in changes)
        {
            var (name, value) = (change.Split('=')[0], change.Split('=')[1]);
            // The form of the text picks the setter: true or false is a bool, a decimal point
            // means a float, and the rest is an integer. A whole-number float must therefore be
            // written with its point, such as "1.0", or it would go to SetInteger.
            if (value is "true" or "false")
            {
                controller.SetBool(name, value == "true");
            }
            else if (value.Contains('.'))
            {
                controller.SetFloat(AnimationController.ToId(name), float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                controller.SetInteger(name, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            }

            fixture.Frames(1);
        }

        Assert.Equal(expected, controller.CurrentState!.Name);
    }

    /// <summary>
    /// Both workers share one graph, yet the parameter set on Worker leaves Customer in Idle. The
    /// second of the two frames spent in Walk adds no message, since entering is reported once per
    /// visit.
    /// </summary>
    [Fact]
    public void State_behaviours_hear_each_enter_and_exit_on_their_own_controller()
    {
        using var fixture = new AnimationFixture();
        var second = fixture.AddWorker(fixture.Host.Scene, "Customer");

        fixture.Controller.SetBool("IsWalk", true);
        fixture.Frames(2);
        fixture.Controller.SetBool("IsWalk", false);
        fixture.Frames(1);

        Assert.Equal(
            ["Worker enter Idle", "Customer enter Idle", "Worker exit Idle", "Worker enter Walk", "Worker exit Walk", "Worker enter Idle"],
            fixture.Heard);
        Assert.Equal("Idle", second.CurrentState!.Name);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_waits_where_none_uses_it()
    {
        using var fixture = new AnimationFixture();
        var controller = fixture.Controller;

        controller.SetTrigger("Open");
        fixture.Frames(1);
        Assert.Equal("Swing", controller.CurrentState!.Name);
        Assert.False(controller.IsTriggerSet("Open"));

        // Swing has no transition on "Open": the trigger waits, and fires again once the swing has ended.
        controller.SetTrigger("Open");
        // Three frames bring the swing to 0.375 s of its 0.5 s; the fourth reaches the end and
        // returns to Idle. The waiting trigger is used one frame later, because a frame makes just
        // one of these transitions.
        fixture.Frames(3);
        Assert.Equal("Swing", controller.CurrentState!.Name);
        Assert.True(controller.IsTriggerSet("Open"));
        fixture.Frames(1);
        Assert.Equal("Idle", controller.CurrentState!.Name);
        fixture.Frames(1);
        Assert.Equal("Swing", controller.CurrentState!.Name);
        Assert.False(controller.IsTriggerSet("Open"));
    }

    [Fact]
    public void A_single_clip_poses_its_part_over_time_at_the_speed_of_its_parameter_then_leaves_at_exit_time()
    {
        using var fixture = new AnimationFixture();
        var controller = fixture.Controller;
        controller.SetFloat("SpeedMultiplier", 0.5f);
        controller.SetTrigger("Open");
        fixture.Frames(1);

        // Half speed: 0.125 s of clip per 0.25 s of game time; the door turns 90 degrees over the clip's 0.5 s.
        fixture.Frames(2);
        Assert.Equal(0.125f, controller.StateTime, 5);
        Assert.Equal(22.5f, fixture.Door.LocalEulerAngles.Y, 2);

        // The speed is read again while the state runs: at 2, one frame adds 0.25 s of clip, so
        // 0.125 becomes 0.375 and the angle 90 * 0.375 / 0.5 = 67.5. The next frame would reach
        // 0.625, past the end, and so leaves for Idle.
        controller.SetFloat("SpeedMultiplier", 2f);
        fixture.Frames(1);
        Assert.Equal(0.375f, controller.StateTime, 5);
        Assert.Equal(67.5f, fixture.Door.LocalEulerAngles.Y, 2);
        Assert.Equal("Swing", controller.CurrentState!.Name);

        fixture.Frames(1);
        Assert.Equal("Idle", controller.CurrentState!.Name);
    }

    [Fact]
    public void A_looping_clip_wraps_its_time()
    {
        using var fixture = new AnimationFixture();
        fixture.Controller.SetBool("IsWalk", true);
        fixture.Frames(1);
        Assert.Equal(0f, fixture.Arm.LocalPosition.Y, 5);

        // 0.25 s later the bob is half way round, back at 0; 0.625 s in, a quarter into its second run, it is at its top.
        fixture.Frames(2);
        Assert.Equal(0f, fixture.Arm.LocalPosition.Y, 5);
        fixture.Frames(3);
        Assert.Equal(0.1f, fixture.Arm.LocalPosition.Y, 5);
        // StateTime itself is not wrapped. It keeps counting to 0.625, while the clip is posed at
        // 0.625 - 0.5 = 0.125 s.
        Assert.Equal(0.625f, fixture.Controller.StateTime, 5);
    }

    // Case: frames walked before "Tired" is set, frames after it until the walk gives way. The 0.5 s walk loop may only
    // be left half way through a run: at 0.25 s, 0.75 s, 1.25 s of walking.
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_looping_state_with_an_exit_time_is_left_only_when_a_run_passes_that_share(int walkedFrames, int framesToRest)
    {
        // The extra state is added through the fixture's callback, which runs before the host
        // starts the worker.
        using var fixture = new AnimationFixture(graph =>
        {
            var rest = graph.AddBool("Tired").AddState("Rest");
            graph.FindState(AnimationController.ToId("Walk"))!.AddTransition(rest).WhenTrue("Tired").WithExitTime(0.5f);
        });
        var controller = fixture.Controller;
        controller.SetBool("IsWalk", true);
        // The additional frame is the one that enters Walk at time 0. With walkedFrames 3 the walk
        // stands at 0.375 s, past the first exit point, so three more frames are needed to reach
        // 0.75 s.
        fixture.Frames(1 + walkedFrames);

        controller.SetBool("Tired", true);
        // Runs zero frames when framesToRest is 1, which then checks that setting the parameter
        // alone does not change the state.
        fixture.Frames(framesToRest - 1);
        Assert.Equal("Walk", controller.CurrentState!.Name);
        fixture.Frames(1);
        Assert.Equal("Rest", controller.CurrentState!.Name);
    }

    [Fact]
    public void An_any_state_transition_fires_from_every_state_but_not_into_itself()
    {
        using var fixture = new AnimationFixture();
        var controller = fixture.Controller;
        controller.SetBool("IsWalk", true);
        fixture.Frames(1);

        controller.SetTrigger("Greeting");
        fixture.Frames(1);
        Assert.Equal("Greet", controller.CurrentState!.Name);

        // Greet is already the current state, so the trigger stays set and the time runs on to
        // 0.125; a restart would have put it back to 0.
        controller.SetTrigger("Greeting");
        fixture.Frames(1);
        Assert.Equal("Greet", controller.CurrentState!.Name);
        Assert.Equal(0.125f, controller.StateTime, 5);
        Assert.True(controller.IsTriggerSet("Greeting"));
    }

    [Fact]
    public void Playing_a_state_again_starts_it_from_its_beginning_and_enters_it_anew()
    {
        using var fixture = new AnimationFixture();
        var controller = fixture.Controller;
        controller.SetBool("IsWalk", true);
        fixture.Frames(3);
        fixture.Heard.Clear();

        // No frame runs before the assertions: Play itself resets the time and reports the exit
        // and the enter, even though the state is the same.
        controller.Play("Walk");

        Assert.Equal(0f, controller.StateTime);
        Assert.Equal(["Worker exit Walk", "Worker enter Walk"], fixture.Heard);
        // The second argument is a share of the clip and not seconds: 0.5 of the 0.5 s swing is
        // 0.25 s.
        controller.Play("Swing", 0.5f);
        Assert.Equal("Swing", controller.CurrentState!.Name);
        Assert.Equal(0.25f, controller.StateTime);
    }

    /// <summary>
    /// Calls are made in pairs to show that a repeated mistake does not repeat its warning. Reading
    /// the unknown parameter as a float gives 0 and adds no message here either.
    /// </summary>
    [Fact]
    public void Unknown_names_and_wrong_types_are_one_warning_per_name_and_change_nothing()
    {
        using var fixture = new AnimationFixture();
        using var log = new LogRecorder();
        var controller = fixture.Controller;

        controller.SetBool("IsRunning", true);
        controller.SetBool("IsRunning", true);
        Assert.Equal(0f, controller.GetFloat("IsRunning"));
        controller.SetFloat("IsWalk", 1f);
        controller.SetFloat("IsWalk", 1f);
        controller.Play("Dance");
        controller.Play("Dance");
        fixture.Frames(1);

        Assert.Equal(
            [
                "AnimationController on Worker: graph 'Worker' has no bool parameter \"IsRunning\"; the call is ignored.",
                "AnimationController on Worker: parameter \"IsWalk\" of graph 'Worker' is a bool, not a float; the call is ignored.",
                "AnimationController on Worker cannot play \"Dance\": graph 'Worker' has no such state.",
            ],
            log.Warnings);
        Assert.False(controller.GetBool("IsWalk"));
        Assert.Equal("Idle", controller.CurrentState!.Name);
    }

    /// <summary>
    /// SpeedMultiplier returns to 1, the default declared in the graph, and not to 0. The two
    /// frames run while the object is inactive add no messages, and enabling enters Idle
    /// immediately instead of resuming Walk.
    /// </summary>
    [Fact]
    public void Disabling_leaves_the_state_and_resets_parameters_and_enabling_starts_over()
    {
        using var fixture = new AnimationFixture();
        var controller = fixture.Controller;
        controller.SetBool("IsWalk", true);
        controller.SetFloat("SpeedMultiplier", 3f);
        fixture.Frames(1);
        fixture.Heard.Clear();

        controller.SceneObject.SetActive(false);
        Assert.Null(controller.CurrentState);
        Assert.False(controller.GetBool("IsWalk"));
        Assert.Equal(1f, controller.GetFloat("SpeedMultiplier"));
        fixture.Frames(2);
        controller.SceneObject.SetActive(true);

        Assert.Equal(["Worker exit Walk", "Worker enter Idle"], fixture.Heard);
        Assert.Equal(0f, controller.StateTime);
    }

    [Fact]
    public void Identifiers_come_from_names_alone()
    {
        Assert.Equal(AnimationController.ToId("IsWalk"), AnimationController.ToId("IsWalk"));
        Assert.NotEqual(AnimationController.ToId("IsWalk"), AnimationController.ToId("IsWork"));

        // 32-bit FNV-1a, so saved or shared identifiers never change between runs.
        Assert.Equal(unchecked((int)0x811c9dc5u), AnimationController.ToId(string.Empty));
        // The constant is above int.MaxValue, so the cast needs unchecked to compile; the
        // identifier is the same 32 bits read as a negative int.
        Assert.Equal(unchecked((int)0xe40c292cu), AnimationController.ToId("a"));
    }
}
