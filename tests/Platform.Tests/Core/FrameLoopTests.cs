/*
 * Checks how the host turns frame times into fixed physics steps and what the Time values read
 * meanwhile. Each test builds a scene with one probe, starts the host, feeds it chosen frame times
 * and compares what the probe recorded.
 */
using Velmora.Platform;
using Velmora.Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class FrameLoopTests
{
    /// <summary>
    /// Six frames of 1/60 s show the carrying over: 0.0167 is too short for a step, 0.0333 gives
    /// one and leaves 0.0133, and so on. Together they make 0.1 s, exactly five steps, so the last
    /// frame also shows that rounding does not lose a step.
    /// </summary>
    public static TheoryData<float[], int[]> PhysicsStepCases => new()
    {
        // 0.02 s steps of scaled time: partial frames accumulate; a long stall is capped and its backlog dropped.
        { [0.01f, 0.01f, 0.05f], [0, 1, 2] },
        { [0.02f, 0.02f, 0.02f], [1, 1, 1] },
        { [1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f], [0, 1, 1, 1, 1, 1] },
        { [0.5f, 0.02f], [GameHost.MaxPhysicsStepsPerFrame, 1] },
        { [0f, 0f], [0, 0] },
    };

    [Theory]
    [MemberData(nameof(PhysicsStepCases))]
    public void Physics_steps_follow_the_accumulated_scaled_time(float[] frameTimes, int[] expectedSteps)
    {
        var journal = new List<string>();
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", scene => scene.CreateObject("p").AddComponent<LifecycleProbe>().Journal = journal, sandbox.Context);
        host.Start();

        var steps = new List<int>();
        foreach (var delta in frameTimes)
        {
            // Emptied before each frame, so the count below belongs to that frame alone.
            journal.Clear();
            host.Step(delta);
            steps.Add(journal.Count(entry => entry == "probe:physics"));
        }

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void Time_scale_slows_scaled_time_and_physics_but_not_unscaled_time()
    {
        var journal = new List<string>();
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", scene => scene.CreateObject("p").AddComponent<LifecycleProbe>().Journal = journal, sandbox.Context);
        host.Start();
        Time.TimeScale = 0.5f;

        host.RunFrames(4, 0.02f);

        // Four frames of 0.02 s at half speed give 0.04 s scaled and 0.08 s unscaled, and 0.04 s
        // holds two physics steps.
        Assert.Equal(0.04, Time.PreciseTime, 6);
        Assert.Equal(0.08, Time.PreciseUnscaledTime, 6);
        Assert.Equal(0.01f, Time.DeltaTime, 6);
        Assert.Equal(2, journal.Count(entry => entry == "probe:physics"));
        Assert.Equal(4, Time.FrameCount);
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_a_physics_step()
    {
        var seen = new List<float>();
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", scene => scene.CreateObject("p").AddComponent<DeltaProbe>().Seen = seen, sandbox.Context);
        host.Start();

        host.Step(0.05f);

        // A frame of 0.05 s holds two steps of 0.02 s, which run first; the update then reads the
        // whole frame time.
        Assert.Equal([0.02f, 0.02f, 0.05f], seen);
    }

    private sealed class DeltaProbe : Component
    {
        public List<float> Seen { get; set; } = new();

        protected override void OnPhysicsStep() => Seen.Add(Time.DeltaTime);

        protected override void OnUpdate() => Seen.Add(Time.DeltaTime);
    }
}
