/*
 * Builds the world the controller tests run in and advances it a frame at a time. The constructor
 * wires the controller, publishes the record and starts the host, but leaves the tutorial itself
 * idle until Setup. After that FinishCurrent moves it forward, and tests read Journal, Record and
 * Controller between calls.
 */
using General;
using Velmora;
using Velmora.Platform.Hosting;

namespace Game.Tests.Tutorial;

/// <summary>A scene with a tutorial controller over scripted steps and a published tutorial record.</summary>
internal sealed class TutorialStage : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly EngineSandbox sandbox = new("tutorial");

    public TutorialStage(int stepCount, int savedIndex, params int[] checkpoints)
    {
        Record = new TutorialDB { tutorialIndex = savedIndex };
        Host = new GameHost("Tutorial", scene =>
        {
            var root = scene.CreateObject("Tutorial");
            Controller = root.AddComponent<TutorialController>();
            Controller.checkpoints = new List<int>(checkpoints);
            Controller.indicatorController = root.AddComponent<TutorialIndicatorController>();
            Controller.vfxTemplate = TutorialBuilder.SparkleRingTemplate(ShopEffectsContent.Load()[ShopEffectsContent.TutorialRing]);
            Controller.tutorialIndicatorTemplate = TutorialBuilder.ArrowTemplate();
            Controller.playerTransform = scene.CreateObject("Worker").Transform;
            for (var i = 0; i < stepCount; i++)
            {
                var step = scene.CreateObject($"Step{i}", root.Transform).AddComponent<ScriptedStep>();
                step.number = i;
                // The steps write to one list, so the journal keeps their order relative to each
                // other.
                step.journal = Journal;
                Steps.Add(step);
                Controller.tutorials.Add(step);
            }
        }, sandbox.Context);
        // The record is published before the host starts, so it is in place by the time the
        // controller's Setup runs.
        MC.Instance.Add(Record, SetMode.Force);
        Host.Start();
    }

    public GameHost Host { get; }

    public TutorialDB Record { get; }

    public TutorialController Controller { get; private set; } = null!;

    public List<ScriptedStep> Steps { get; } = new();

    public List<string> Journal { get; } = new();

    /// <summary>
    /// Read this after a stepped frame, as Setup and FinishCurrent provide.
    /// </summary>
    public bool ControllerGone => Controller.SceneObject.IsDestroyed;

    /// <summary>
    /// Must be called once before FinishCurrent, which relies on CurrentTutorial being set. With no
    /// steps left to show, the controller is already gone when this returns.
    /// </summary>
    public void Setup()
    {
        Controller.Setup();
        Host.Step(Frame);
    }

    /// <summary>Completes whichever step is running, then lets the frame end.</summary>
    public void FinishCurrent()
    {
        ((ScriptedStep)Controller.CurrentTutorial!).Finish();
        Host.Step(Frame);
    }

    public void Dispose()
    {
        Host.Shutdown();
        sandbox.Dispose();
    }
}
