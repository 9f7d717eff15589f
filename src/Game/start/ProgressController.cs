using General;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// Keeps the current progress step, which only grows, and hands that step's customer settings to the customer
/// manager each time it is told to move. The step is not saved: every run starts at step 0.
/// </summary>
public sealed class ProgressController : ISingleComponent
{
    private readonly StepConfig[] stepsConfigs;
    private int currentStep;

    public ProgressController(StepConfig[] stepsConfigs)
    {
        MC.Instance.Add(this, SetMode.None);
        this.stepsConfigs = stepsConfigs ?? Array.Empty<StepConfig>();
        currentStep = 0;
    }

    public int CurrentStep => currentStep;

    public IReadOnlyList<StepConfig> StepsConfigs => stepsConfigs;

    /// <summary>Moves to <paramref name="step"/> unless a later step is current, then applies the current step.</summary>
    public void MoveProgressTo(int step)
    {
        // A step with no settings is refused before the step is raised, so later moves still find settings to apply.
        if (step >= stepsConfigs.Length || step < 0)
        {
            Log.Warning($"Progress step {step} does not exist ({stepsConfigs.Length} steps are configured); the step stays {currentStep}.");
            return;
        }

        currentStep = Math.Max(currentStep, step);
        ApplyCurrentStep();
    }

    private void ApplyCurrentStep()
    {
        var config = stepsConfigs[currentStep]?.NpcConfig;
        if (config is null)
        {
            Log.Warning($"Progress step {currentStep} has no customer settings; the customers keep theirs.");
            return;
        }

        if (MC.Instance.GetSingleComponent(this, out NpcManager? npcManager) && npcManager is not null)
        {
            npcManager.SwitchConfig(config);
        }
    }
}
