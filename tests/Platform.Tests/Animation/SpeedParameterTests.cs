/*
 * Checks that an animation state with two speed parameters plays at the product of both, by
 * stepping a host through fixed frames and reading the controller's state time.
 */
using Velmora.Platform.Animation;
using Velmora.Platform.Hosting;

namespace Platform.Tests.Animation;

public sealed class SpeedParameterTests
{
    /// <summary>
    /// Five frames of 0.1 s make 0.5 s, scaled by the product: 0.25 x 1.6 = 0.4 gives 0.2 s, and a
    /// zero factor holds the state at 0 whatever the other is.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 0.5f, 0.5f)]
    [InlineData(0.25f, 1.6f, 0.2f)]
    [InlineData(0f, 3f, 0f)]
    public void Several_speed_parameters_multiply_together(float walkSpeed, float multiplier, float expectedStateTime)
    {
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("Test", _ => { }, sandbox.Context);
        host.Start();
        var controller = host.Scene.CreateObject("Worker").AddComponent<AnimationController>();
        var graph = new AnimationGraph("Worker").AddFloat("WalkSpeed", 1f).AddFloat("WalkSpeedMultiplier", 1f);
        // The clip is 10 s long, so the times reached here stay far from its end.
        graph.AddState("Walk", new AnimationClip("Walk", 10f, true, (_, _) => { }))
            .WithSpeedParameter("WalkSpeed")
            .WithSpeedParameter("WalkSpeedMultiplier");
        controller.Graph = graph;
        host.Step(0f);

        controller.SetFloat("WalkSpeed", walkSpeed);
        controller.SetFloat("WalkSpeedMultiplier", multiplier);
        host.RunFrames(5, 0.1f);

        Assert.Equal(expectedStateTime, controller.StateTime, 4);
    }
}
