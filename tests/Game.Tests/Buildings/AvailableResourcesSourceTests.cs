/*
 * Switches an AvailableResourcesSource on, off and on again and checks what the shop's list of
 * available types holds after each step.
 */
using Tessel.CraftModule.Resource;
using Velmora;

namespace Game.Tests.Buildings;

public sealed class AvailableResourcesSourceTests : IDisposable
{
    private readonly BuildingStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Activating_a_source_adds_its_types_once_in_order_and_removes_nothing()
    {
        stage.Db.availableResourceTypes.Add(BuildingStage.Cup);
        var holder = stage.Scene.CreateObject("PinkCakes");
        // Switched off before the source is added, so it cannot act before its types are set.
        holder.SetActive(false);
        var source = holder.AddComponent<AvailableResourcesSource>();
        // Cup is a new object equal to the one already listed, so it must not be added a second
        // time.
        source.types = [new ResourceType("Cup"), BuildingStage.PinkCake, BuildingStage.Cake];
        stage.Step();
        Assert.Equal([BuildingStage.Cup], stage.Db.availableResourceTypes);

        holder.SetActive(true);
        stage.Step();
        Assert.Equal([BuildingStage.Cup, BuildingStage.PinkCake, BuildingStage.Cake], stage.Db.availableResourceTypes);

        holder.SetActive(false);
        holder.SetActive(true);
        stage.Step();
        Assert.Equal([BuildingStage.Cup, BuildingStage.PinkCake, BuildingStage.Cake], stage.Db.availableResourceTypes);
    }
}
