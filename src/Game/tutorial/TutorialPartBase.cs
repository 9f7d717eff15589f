using Velmora.Platform;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>One tutorial step: prepared when the tutorial starts, run in turn, and done once it raises its event.</summary>
public abstract class TutorialPartBase : Component
{
    public CallbackList TutorialPartComplete { get; } = new();

    /// <summary>The shared arrow, once <see cref="Init"/> has handed it over.</summary>
    protected TutorialIndicatorController? Indicator { get; private set; }

    /// <summary>The shared highlight, once <see cref="Init"/> has handed it over.</summary>
    protected ParticleEffect? HighlightEffect { get; private set; }

    /// <summary>Hands the step the shared arrow and highlight just before it runs.</summary>
    public virtual void Init(TutorialIndicatorController indicatorController, ParticleEffect? vfx)
    {
        Indicator = indicatorController;
        HighlightEffect = vfx;
    }

    /// <summary>Holds back what this step introduces later; called for every step when the tutorial starts.</summary>
    public virtual void Prepare()
    {
    }

    public abstract void Run();

    /// <summary>Releases what <see cref="Prepare"/> held back; called for every step after the last one.</summary>
    public virtual void AfterCompleteAll()
    {
    }

    /// <summary>Cleans up and raises <see cref="TutorialPartComplete"/>.</summary>
    protected abstract void Complete();

    protected void TutorialPartCompleteInvoke() => TutorialPartComplete.Invoke();
}
