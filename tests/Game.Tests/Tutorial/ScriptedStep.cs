using Velmora;
using Velmora.Platform.Particles;

namespace Game.Tests.Tutorial;

/// <summary>A step that writes what the controller asks of it into a shared journal and completes when told.</summary>
internal sealed class ScriptedStep : TutorialPartBase
{
    public List<string> journal = new();
    public int number;
    public bool completeInsideRun;

    public ParticleEffect? GivenVfx { get; private set; }

    public override void Init(TutorialIndicatorController indicatorController, ParticleEffect? vfx) => GivenVfx = vfx;

    public override void Prepare() => journal.Add($"prepare {number}");

    public override void Run()
    {
        journal.Add($"run {number}");
        if (completeInsideRun)
        {
            Finish();
        }
    }

    public override void AfterCompleteAll() => journal.Add($"after {number}");

    public void Finish() => Complete();

    protected override void Complete() => TutorialPartCompleteInvoke();
}
