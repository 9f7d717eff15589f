/*
 * Checks three smaller fixtures: the one-item shelf, the customer door and the trash can. Each
 * test builds its fixture by hand on the stage, triggers it and runs frames to a moment between
 * two expected events. The door's triggers are read by `TriggerWatch`, which records and clears
 * them as they appear, so two openings in a row are seen as two.
 */
using System.Numerics;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Animation;

namespace Game.Tests.Buildings;

public sealed class FixtureTests : IDisposable
{
    private readonly BuildingStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_shelf_after_a_restart_refuses_a_second_item_and_closes_its_intake()
    {
        var saved = stage.Item(BuildingStage.Cup);
        // Seeding the record under the id later given to `Init` stands for a restart with an item
        // on the shelf.
        stage.Db.storageZonesResources.Add(7, [saved]);
        var shelf = stage.Scene.CreateObject("Shelf").AddComponent<TempOneObjectStorage>();
        shelf.deliveryZone = stage.Zone<BaseDeliveryZone>("Intake", new Vector3(0f, 0f, 1f));
        shelf.storageZone = stage.Zone<BaseStorageZone>("Slot", new Vector3(1f, 0f, 1f));
        shelf.Init(7);
        Assert.Equal(shelf.storageZone.GetItemPosition(0), saved.CacheTransform.Position);

        var second = stage.Item(BuildingStage.Cake);
        // The intake itself accepts the cake; the refusal comes when it should pass on to the full
        // slot, so it stays at intake position 0 and keeps the intake closed.
        Assert.True(shelf.deliveryZone.TryReceive(second));
        stage.Run(0.5f);

        // The text is compared whole, including the backtick in "can`t".
        Assert.Contains("Storage zone can`t receive resource. (Capacity: 1, HasObject: True)", stage.Log.Warnings);
        Assert.Equal(shelf.deliveryZone.GetItemPosition(0), second.CacheTransform.Position);
        Assert.False(shelf.deliveryZone.CanReceive);

        Assert.True(shelf.storageZone.TryPop(out _));
        // No frame runs after the pop, so the intake must reopen within the same call.
        Assert.True(shelf.deliveryZone.CanReceive);
    }

    [Fact]
    public void Two_customers_half_a_second_apart_open_twice_and_close_at_one_and_one_and_a_half_seconds()
    {
        var door = stage.Scene.CreateObject("Door").AddComponent<DoorAnimatorController>();
        door.animator = door.SceneObject.AddComponent<AnimationController>();
        door.animator.Graph = new AnimationGraph("Door").AddTrigger("Open").AddTrigger("Close");
        var spawner = stage.Scene.CreateObject("Customers").AddComponent<NpcManager>();
        // Hands the door its spawner directly, which spares it the lookup that fails in the next
        // test.
        door.Bind(spawner);
        var seen = new List<(string Trigger, float At)>();
        var watch = stage.Scene.CreateObject("Watch").AddComponent<TriggerWatch>();
        watch.Init(door.animator, seen);

        spawner.SpawnNpcCallback.Invoke();
        stage.Run(0.5f);
        spawner.SpawnNpcCallback.Invoke();
        // Customers come at 0 and 0.5 s and the run ends at 1.7 s, past both closings. Each
        // closing follows its own customer by 1 s; the second customer does not postpone the first
        // closing.
        stage.Run(1.2f);

        Assert.Equal(["Open", "Open", "Close", "Close"], seen.Select(s => s.Trigger));
        // Times count from the start of the game, so no frame may run before the first customer.
        // The tolerance of 0.02 s is slightly over one frame of 0.0167 s.
        Assert.Equal(1f, seen[2].At, 0.02f);
        Assert.Equal(1.5f, seen[3].At, 0.02f);
    }

    [Fact]
    public void The_door_without_a_customer_spawner_logs_the_failed_lookup_and_waits()
    {
        stage.Scene.CreateObject("Door").AddComponent<DoorAnimatorController>();
        stage.Step();

        Assert.Contains(stage.Log.Warnings, w => w.Contains(typeof(NpcManager).FullName!) && w.Contains("was not found"));
    }

    [Fact]
    public void The_trash_can_takes_items_still_in_the_air_and_pools_each_at_the_end_of_its_own_jump()
    {
        var trash = stage.Scene.CreateObject("Trash").AddComponent<Trashcan>();
        stage.Run(0.2f);
        var first = stage.Item(BuildingStage.Cup, new Vector3(2f, 1f, 0f));
        Assert.True(trash.TryReceive(first));
        // The second item follows 0.25 s behind. At the next check the first has flown 0.55 s and
        // is gone, while the second has flown 0.3 s and is still active; at 0.6 s it is gone too.
        stage.Run(0.25f);
        var second = stage.Item(BuildingStage.Cake, new Vector3(2f, 1f, 0f));
        Assert.True(trash.TryReceive(second));

        stage.Run(0.3f);
        Assert.False(first.CacheSceneObject.ActiveInHierarchy);
        Assert.True(second.CacheSceneObject.ActiveInHierarchy);
        stage.Run(0.3f);
        Assert.False(second.CacheSceneObject.ActiveInHierarchy);
    }

    /// <summary>Notes and consumes each trigger in the frame it is set.</summary>
    private sealed class TriggerWatch : Component
    {
        private AnimationController animator = null!;
        private List<(string, float)> seen = null!;

        public void Init(AnimationController target, List<(string, float)> into)
        {
            animator = target;
            seen = into;
        }

        /// <summary>
        /// Late update comes after the frame's ordinary updates, so a trigger set during them is
        /// caught in the same frame.
        /// </summary>
        protected override void OnLateUpdate()
        {
            Note("Open", DoorAnimatorController.Open);
            Note("Close", DoorAnimatorController.Close);
        }

        private void Note(string name, int id)
        {
            // Clearing the trigger makes one setting count once; two settings within one frame
            // would still give a single entry.
            if (animator.IsTriggerSet(id))
            {
                animator.ResetTrigger(id);
                seen.Add((name, Time.TimeSinceStart));
            }
        }
    }
}
