/*
 * Sets up a running host with one animated worker for the animation tests. The constructor builds
 * the graph, lets the test extend it, and then starts the host, whose level callback creates the
 * worker; the graph must exist first because AddWorker assigns it to the controller. Tests then
 * move time with Frames and read the controller, the Door and Arm parts and Heard, the list that
 * the state behaviours of all workers write to.
 */
using System.Numerics;
using Velmora.Platform.Animation;
using Velmora.Platform.Hosting;

namespace Velmora.Platform.Tests.Animation;

/// <summary>
/// A worker with an arm and a door, animated by a small graph:
/// Idle -(IsWalk)-> Walk -(!IsWalk)-> Idle; Idle -(Open trigger)-> Swing -(exit time 1)-> Idle;
/// Idle -(Pose == 2)-> Wave; Walk -(WalkSpeed > 0.5)-> Run; any state -(Greeting trigger)-> Greet -(exit time 1)-> Idle.
/// Swing turns the door 90 degrees over its 0.5 s at the speed of "SpeedMultiplier"; Walk bobs the arm.
/// </summary>
internal sealed class AnimationFixture : IDisposable
{
    private readonly EngineSandbox sandbox = new("animation");
    /// <summary>
    /// An exact binary fraction, so summed frame times carry no rounding error: four frames are
    /// exactly the 0.5 s of a clip.
    /// </summary>
    public const float Frame = 0.125f;

    public AnimationFixture(Action<AnimationGraph>? extend = null)
    {
        Graph = BuildGraph();
        extend?.Invoke(Graph);
        Host = new GameHost("animation", scene =>
        {
            Controller = AddWorker(scene, "Worker");
        }, sandbox.Context);
        Host.Start();
    }

    public GameHost Host { get; }

    public AnimationGraph Graph { get; }

    /// <summary>
    /// Null until the level callback has run, which happens while the constructor sets up and
    /// starts the host.
    /// </summary>
    public AnimationController Controller { get; private set; } = null!;

    public List<string> Heard { get; } = new();

    public Transform Door => Controller.FindPart("Door")!;

    public Transform Arm => Controller.FindPart("Body/Arm")!;

    /// <summary>
    /// The object names matter, because the clips find their parts by the paths "Body/Arm" and
    /// "Door". Controllers added here share one Graph, while parameters and current state belong to
    /// the individual controller.
    /// </summary>
    public AnimationController AddWorker(Scene scene, string name)
    {
        var worker = scene.CreateObject(name);
        var body = scene.CreateObject("Body", worker.Transform);
        scene.CreateObject("Arm", body.Transform);
        scene.CreateObject("Door", worker.Transform);
        var controller = worker.AddComponent<AnimationController>();
        controller.Graph = Graph;
        return controller;
    }

    public void Frames(int count) => Host.RunFrames(count, Frame);

    /// <summary>
    /// The host goes down first because it runs on the sandbox's context.
    /// </summary>
    public void Dispose()
    {
        Host.Shutdown();
        sandbox.Dispose();
    }

    private AnimationGraph BuildGraph()
    {
        var graph = new AnimationGraph("Worker")
            .AddBool("IsWalk")
            .AddFloat("WalkSpeed")
            .AddFloat("SpeedMultiplier", 1f)
            .AddInt("Pose")
            .AddTrigger("Open")
            .AddTrigger("Greeting");

        // One full sine wave per 0.5 s: the arm is at 0.1 after 0.125 s, at 0 after 0.25 s and at
        // -0.1 after 0.375 s.
        var bob = new AnimationClip("Bob", 0.5f, loop: true, (t, c) =>
            c.FindPart("Body/Arm")!.LocalPosition = new Vector3(0f, 0.1f * MathF.Sin(t / 0.5f * 2f * MathF.PI), 0f));
        var swing = new AnimationClip("Swing", 0.5f, loop: false, (t, c) =>
            c.FindPart("Door")!.LocalRotation = Rotations.FromEulerDegrees(0f, 90f * t / 0.5f, 0f));

        // Behaviours are given as factories instead of instances, and each recorder is told its
        // state's name here.
        var idle = graph.AddState("Idle").AddBehaviour(() => new Recorder(Heard, "Idle"));
        var walk = graph.AddState("Walk", bob).AddBehaviour(() => new Recorder(Heard, "Walk"));
        var run = graph.AddState("Run").AddBehaviour(() => new Recorder(Heard, "Run"));
        var wave = graph.AddState("Wave").AddBehaviour(() => new Recorder(Heard, "Wave"));
        var door = graph.AddState("Swing", swing).WithSpeedParameter("SpeedMultiplier").AddBehaviour(() => new Recorder(Heard, "Swing"));
        var greet = graph.AddState("Greet").AddBehaviour(() => new Recorder(Heard, "Greet"));

        idle.AddTransition(walk).WhenTrue("IsWalk");
        idle.AddTransition(door).WhenTrue("Open");
        idle.AddTransition(wave).When("Pose", ConditionMode.Equals, 2f);
        walk.AddTransition(idle).WhenFalse("IsWalk");
        // Walk to Run needs more than 0.5 and Run to Walk less than 0.5, so at exactly 0.5 neither
        // fires and the current state holds. Run has no condition on IsWalk, so a running worker
        // reaches Idle by way of Walk.
        walk.AddTransition(run).When("WalkSpeed", ConditionMode.Greater, 0.5f);
        run.AddTransition(walk).When("WalkSpeed", ConditionMode.Less, 0.5f);
        door.AddTransition(idle).WithExitTime(1f);
        greet.AddTransition(idle).WithExitTime(1f);
        graph.AddAnyStateTransition(greet).WhenTrue("Greeting");
        return graph;
    }

    /// <summary>A state behaviour that writes "Enter state" and "Exit state" on the controller's object.</summary>
    private sealed class Recorder(List<string> heard, string state) : IStateBehaviour
    {
        public void OnStateEnter(AnimationController controller, AnimationState entered) => heard.Add($"{controller.Name} enter {state}");

        public void OnStateExit(AnimationController controller, AnimationState left) => heard.Add($"{controller.Name} exit {state}");
    }
}
