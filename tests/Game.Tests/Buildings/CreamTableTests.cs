/*
 * Checks the table that converts a delivered item into another by recipe. `Table` builds an
 * unstarted table with a single cake recipe; the test then calls `Init`, drops an item in the
 * delivery zone and runs frames while the module swings its arm, works and sends the result to
 * storage. Assertions sit at times chosen between these steps, so changing a duration here means
 * recomputing the `Run` values. Saved items and extra recipes must be in place before `Init`.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform.Animation;
using Velmora.Platform.Particles;

namespace Game.Tests.Buildings;

public sealed class CreamTableTests : IDisposable
{
    private readonly BuildingStage stage = new();

    public void Dispose() => stage.Dispose();

    private CreamTableLogic Table(float duration = 2f)
    {
        var table = stage.Scene.CreateObject("PinkTable").AddComponent<CreamTableLogic>();
        table.recipes = [new ResourceConversionRecipe { input = BuildingStage.Cake, output = BuildingStage.PinkCake }];
        table.convertionDuration = duration;
        table.deliveryZone = stage.Zone<BaseDeliveryZone>("Delivery", new Vector3(0f, 0f, 1f));
        table.storageZone = stage.Zone<BaseStorageZone>("Storage", new Vector3(1f, 0f, 1f));
        table.animator = table.SceneObject.AddComponent<AnimationController>();
        table.animator.Graph = CreamTableKind.Animation();
        var part = stage.Scene.CreateObject("Arm", table.Transform).Transform;
        // Both settings turn the same arm to the same angle; the boosted one takes 0.1 s instead
        // of 0.3 s.
        table.rotationPartPrefs = new RotationPartPrefs { target = part, endLocalRotation = new Vector3(0f, 0f, 60f), rotationDuration = 0.3f };
        table.boostRotationPartPrefs = new RotationPartPrefs { target = part, endLocalRotation = new Vector3(0f, 0f, 60f), rotationDuration = 0.1f };
        return table;
    }

    [Fact]
    public void A_delivered_cake_comes_out_pink_and_the_delivery_zone_stays_closed_while_it_converts()
    {
        var table = Table();
        table.Init(1);
        var cake = stage.Item(BuildingStage.Cake, new Vector3(0f, 1f, 0f));

        Assert.True(table.deliveryZone.TryReceive(cake));
        stage.Run(0.5f);
        Assert.True(table.Module!.IsWorks);
        Assert.False(table.deliveryZone.CanReceive);

        // Hop in 0.2, swing 0.3, work 2, hop out 0.2.
        stage.Run(2.3f);
        // The steps add up to 2.7 s and 2.8 s have run, which leaves 0.1 s of slack for the output
        // to land.
        var output = Assert.Single(table.storageZone.ContainedObjects);
        Assert.Equal(BuildingStage.PinkCake, output.Type);
        // The cake is switched off and a separate item appears; the delivered object is not turned
        // into the pink one.
        Assert.False(cake.CacheSceneObject.ActiveInHierarchy);
        Assert.True(table.deliveryZone.CanReceive);
    }

    [Fact]
    public void A_boost_during_a_conversion_does_not_shorten_it_but_the_next_takes_the_boosted_time()
    {
        var table = Table(duration: 2f);
        table.Init(1);
        table.deliveryZone.TryReceive(stage.Item(BuildingStage.Cake));
        // Hop and swing end at 0.5 s, so the boost comes just after work has begun. That work ends
        // near 2.5 s: still on at 1.6 s, off at 2.6 s.
        stage.Run(0.6f);
        Assert.True(table.Module!.IsWorks);

        table.Boost();
        stage.Run(1f);
        Assert.True(table.Module.IsWorks);
        stage.Run(1f);
        Assert.False(table.Module.IsWorks);

        // Gives the first output time to land. It must then be taken, because an occupied storage
        // slot blocks the next conversion.
        stage.Run(0.5f);
        Assert.True(table.storageZone.TryPop(out _));
        table.deliveryZone.TryReceive(stage.Item(BuildingStage.Cake));
        // Hop in 0.2, boosted swing 0.1, work 0.3, then 0.25 to cover the 0.2 hop out. At the
        // normal pace the cake would need 2.7 s, so an output after 0.85 s proves the boost.
        stage.Run(0.2f + 0.1f + 0.3f + 0.25f);
        Assert.False(table.Module.IsWorks);
        Assert.Single(table.storageZone.ContainedObjects);
    }

    [Fact]
    public void Items_saved_in_the_output_reappear_in_their_slot_and_block_conversion_until_taken()
    {
        // The far position makes the check below meaningful: the item can match slot 0 only if
        // `Init` moved it there, and no frame runs in between.
        var saved = stage.Item(BuildingStage.PinkCake, new Vector3(9f, 9f, 9f));
        // The key is the id passed to `Init`; with another id the table would not find the item.
        stage.Db.storageZonesResources.Add(1, [saved]);
        var table = Table();
        table.Init(1);
        Assert.Equal(table.storageZone.GetItemPosition(0), saved.CacheTransform.Position);

        table.deliveryZone.TryReceive(stage.Item(BuildingStage.Cake));
        stage.Run(1f);
        Assert.False(table.Module!.IsWorks);
        // The cake waits in the delivery zone, so emptying the storage is enough to start work
        // without a new delivery.
        Assert.True(table.deliveryZone.HasObject);

        Assert.True(table.storageZone.TryPop(out _));
        stage.Run(0.5f);
        Assert.True(table.Module.IsWorks);
    }

    [Fact]
    public void With_several_recipes_both_smoke_effects_take_the_first_recipes_colour()
    {
        var table = Table();
        var first = new Gradient();
        var second = new Gradient();
        // The recipes get two distinct gradient objects, so the reference checks can tell which
        // one was used.
        table.recipes =
        [
            new ResourceConversionRecipe { input = BuildingStage.Cake, output = BuildingStage.PinkCake, smokeColor = first },
            new ResourceConversionRecipe { input = BuildingStage.Cup, output = BuildingStage.PinkCake, smokeColor = second },
        ];
        var smoke = table.SceneObject.AddComponent<CreamTableSmoke>();
        smoke.cloudParticle = stage.Scene.CreateObject("Cloud", table.Transform).AddComponent<ParticleEffect>();
        smoke.stinkyParticle = stage.Scene.CreateObject("Stink", table.Transform).AddComponent<ParticleEffect>();
        // Must be assigned before `Init`, which hands the colour to both effects.
        table.cloudParticle = smoke;

        table.Init(1);

        Assert.Same(first, smoke.cloudParticle.ColorOverLifetime);
        Assert.Same(first, smoke.stinkyParticle.ColorOverLifetime);
    }
}
