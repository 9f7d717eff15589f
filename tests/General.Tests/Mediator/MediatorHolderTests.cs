/*
 * Tries two flags both ways. One decides whether Registry is still the same instance after the
 * object carrying the flag is destroyed, the other whether activating an object marks it to
 * survive scene loads.
 */
using General;

namespace General.Tests.Mediator;

public sealed class MediatorHolderTests : RegistryTestBase
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Destroying_the_holder_drops_the_registry_only_when_told_to(bool removeMediatorOnDestroy, bool keptAfterwards)
    {
        var holder = Spawn<MC>();
        holder.removeMediatorOnDestroy = removeMediatorOnDestroy;
        var published = new SingleService();
        Registry.Add(published);
        // Held for a comparison by reference, since Registry may return another instance after the
        // destruction.
        var before = Registry;

        Host.Scene.Destroy(holder.SceneObject);
        Host.Step(Frame);

        Assert.Equal(keptAfterwards, ReferenceEquals(before, Registry));
        // After a drop Registry can still be asked, but it no longer knows the published service.
        Assert.Equal(keptAfterwards, Registry.GetSingleComponent(this, out SingleService? found, false));
        Assert.Equal(keptAfterwards ? published : null, found);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enabling_the_holder_marks_its_object_to_survive_scene_loads_only_when_told_to(bool dontDestroyOnLoadOnEnable)
    {
        var holderObject = Host.Scene.CreateObject("Registry");
        // Kept inactive while the component is added, so that the flag is already set when
        // enabling happens.
        holderObject.SetActive(false);
        var holder = holderObject.AddComponent<MC>();
        holder.dontDestroyOnLoadOnEnable = dontDestroyOnLoadOnEnable;

        holderObject.SetActive(true);

        Assert.Equal(dontDestroyOnLoadOnEnable, holderObject.SurvivesSceneLoad);
    }
}
