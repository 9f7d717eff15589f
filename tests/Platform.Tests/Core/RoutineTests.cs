/*
 * Checks how routines owned by a component start, wait, nest and stop. The constructor starts an
 * empty host and adds one owner to the running scene; the tests start routines on it, step the
 * host and compare the marks left in the steps list. The small iterators at the end supply those
 * marks, one for each point reached.
 */
using System.Collections;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.Routines;

namespace Platform.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("routines");
    private const float Frame = 0.1f;
    private readonly List<string> steps = new();
    private readonly GameHost host;
    private readonly LifecycleProbe owner;

    public RoutineTests()
    {
        host = new GameHost("Test", _ => { }, sandbox.Context);
        host.Start();
        // Added after the host has started, so the owner is enabled at once and can run routines
        // without a frame first.
        owner = host.Scene.CreateObject("owner").AddComponent<LifecycleProbe>();
    }

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void First_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        owner.StartRoutine(Counting(3));
        Assert.Equal(["step 0"], steps);

        host.Step(Frame);
        Assert.Equal(["step 0", "step 1"], steps);
        // Two frames would do to reach "done"; the others show that an ended routine leaves no
        // more marks.
        host.RunFrames(5, Frame);
        Assert.Equal(["step 0", "step 1", "step 2", "done"], steps);
    }

    [Fact]
    public void Routine_started_during_the_frame_does_not_take_a_second_step_in_that_frame()
    {
        owner.OnStartAction = null;
        // The routine starts in the middle of a frame, during update. Its first step runs inside
        // the start call, and a second mark would mean the same frame had also resumed it.
        var starter = host.Scene.CreateObject("starter").AddComponent(new StartOnUpdate { Routine = () => Counting(3) });
        host.Step(Frame);

        Assert.Equal(["step 0"], steps);
        Assert.True(starter.Started);
    }

    /// <summary>
    /// A wait of 0.25 s is not over at 0.2 s and resumes at 0.3 s, the third frame. Where the
    /// frames add up to the wait exactly, float rounding must not cost another frame. A wait of
    /// zero still takes one frame.
    /// </summary>
    public static TheoryData<float, float, int> SecondsCases => new()
    {
        // wait, frame time, frames until the routine resumes
        { 0.3f, 0.1f, 3 },
        { 0.3f, 1f / 60f, 18 },
        { 0.25f, 0.1f, 3 },
        { 0f, 0.1f, 1 },
    };

    [Theory]
    [MemberData(nameof(SecondsCases))]
    public void Seconds_wait_resumes_on_the_first_frame_at_or_past_its_time(float wait, float frame, int expectedFrames)
    {
        owner.StartRoutine(WaitThenMark(new WaitForSeconds(wait)));

        var frames = 0;
        // The limit turns a wait that never ends into a failed comparison instead of a test that
        // hangs.
        while (!steps.Contains("resumed") && frames < 1000)
        {
            host.Step(frame);
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Scaled_wait_stands_still_at_time_scale_zero_and_unscaled_wait_does_not()
    {
        Time.TimeScale = 0f;
        owner.StartRoutine(WaitThenMark(new WaitForSeconds(0.2f), "scaled"));
        owner.StartRoutine(WaitThenMark(new WaitForSecondsUnscaled(0.2f), "unscaled"));

        host.RunFrames(5, Frame);

        // The unscaled wait of 0.2 s is over after two of the five frames, while scaled time has
        // not moved at all.
        Assert.Equal(["unscaled"], steps);
    }

    [Fact]
    public void Stopping_by_handle_drops_the_routine_at_its_wait()
    {
        var handle = owner.StartRoutine(Counting(5));
        host.Step(Frame);
        owner.StopRoutine(handle);
        host.RunFrames(5, Frame);

        Assert.Equal(["step 0", "step 1"], steps);
        Assert.False(handle.IsRunning);
    }

    public static TheoryData<string> OwnerEndings => new() { "disable", "destroy", "deactivate", "deactivate parent" };

    [Theory]
    [MemberData(nameof(OwnerEndings))]
    public void Routine_stops_with_its_owner(string ending)
    {
        var parent = host.Scene.CreateObject("parent");
        // Puts the owner under a parent, so the last case can end the routine by hiding the parent
        // alone.
        owner.Transform.SetParent(parent.Transform);
        var handle = owner.StartRoutine(Counting(5));

        switch (ending)
        {
            case "disable": owner.Enabled = false; break;
            case "destroy": host.Scene.Destroy(owner.SceneObject); break;
            case "deactivate": owner.SceneObject.SetActive(false); break;
            default: parent.SetActive(false); break;
        }

        host.RunFrames(5, Frame);

        Assert.False(handle.IsRunning);
        // Destroying takes effect only at the end of the next frame, so that case may still see a
        // second step.
        Assert.True(steps.Count <= 2, string.Join(",", steps));
    }

    [Fact]
    public void Nested_routine_runs_to_its_end_before_the_outer_goes_on()
    {
        owner.StartRoutine(Outer());
        host.RunFrames(10, Frame);

        Assert.Equal(["outer before", "step 0", "step 1", "done", "outer after"], steps);
    }

    [Fact]
    public void Handle_of_an_ended_run_stays_ended_when_its_slot_is_reused()
    {
        // With a count of zero the iterator never yields, so this run is over before StartRoutine
        // returns.
        var first = owner.StartRoutine(Counting(0));
        host.Step(Frame);
        var second = owner.StartRoutine(Counting(3));

        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        // Stopping through the old handle must do nothing, even if the second run now sits in the
        // slot the first one had.
        owner.StopRoutine(first);
        Assert.True(second.IsRunning);
    }

    /// <summary>
    /// Leaves one mark a frame: a count of 3 gives "step 0" to "step 2" and then "done" on the
    /// third frame after the start. A count of 0 gives only "done".
    /// </summary>
    private IEnumerator Counting(int count)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add($"step {i}");
            yield return null;
        }

        steps.Add("done");
    }

    private IEnumerator WaitThenMark(object wait, string mark = "resumed")
    {
        yield return wait;
        steps.Add(mark);
    }

    private IEnumerator Outer()
    {
        steps.Add("outer before");
        // Yielding an iterator makes it a nested routine; the outer one goes on only when this has
        // run to its end.
        yield return Counting(2);
        steps.Add("outer after");
    }

    private sealed class StartOnUpdate : Component
    {
        public Func<IEnumerator> Routine { get; set; } = null!;

        public bool Started { get; private set; }

        protected override void OnUpdate()
        {
            if (!Started)
            {
                // Set before the start call, so later updates do not start the routine again.
                Started = true;
                StartRoutine(Routine());
            }
        }
    }
}
