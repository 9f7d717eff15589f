using General;
using Velmora;

namespace Game.Scenarios;

/// <summary>Restarting the shop from the menu builds a new scene: nothing of the old one may still answer in the registry.</summary>
public sealed class RestartScenarioTests : IDisposable
{
    private readonly ShopRun run = new(seed: 4);

    public void Dispose() => run.Dispose();

    [Fact]
    public void After_the_shop_is_restarted_the_progress_step_is_0_again_and_nothing_is_registered_twice()
    {
        run.Run(1f);
        run.Scene.FindComponent<GameStart>()!.ProgressController!.MoveProgressTo(2);

        run.Scene.FindComponent<LocalDB>()!.ResetAccount();
        run.Run(1f);

        var rebuilt = run.Scene.FindComponent<GameStart>()!.ProgressController;
        Assert.True(MC.RegistryOf(run.Game).GetSingleComponent(this, out ProgressController? registered));
        Assert.Same(rebuilt, registered);
        Assert.Equal(0, registered!.CurrentStep);
        Assert.Empty(run.Log.Warnings);
    }
}
