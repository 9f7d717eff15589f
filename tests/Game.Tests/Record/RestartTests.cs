/*
 * Checks what survives quitting and opening the game again, by filling the live record, restarting
 * a RecordWorld and reading the record of the new run. Restart shuts the host down, which pauses
 * and so saves, then starts a run with a new registry. References taken before a restart therefore
 * belong to the old run, and the tests ask the world for the player, buildings and other parts
 * again afterwards. xUnit builds a new instance of the class for every test case, so no save file
 * passes from one case to another.
 */
using General;
using Tessel.CraftModule.Resource;
using Velmora;

namespace Game.Tests.Record;

public sealed class RestartTests : IDisposable
{
    private readonly RecordWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Items are not saved as objects: money comes back from its count and the cup from its type
    /// name, so both are made anew in the new scene. The wallet is not filled here by hand; its 5
    /// follows from the five items added to moneyList.
    /// </summary>
    [Fact]
    public void Five_money_items_and_a_cup_in_hand_come_back_as_five_hidden_money_items_a_wallet_of_five_and_a_new_cup()
    {
        world.Start();
        for (var i = 0; i < 5; i++)
        {
            world.Player.moneyList.Add(world.Item(RecordWorld.Dollar));
        }

        // The old cup is kept only to prove by reference that the one in hand after the restart is
        // another object.
        var oldCup = world.Item(RecordWorld.Cup);
        world.Player.SetResource(oldCup);

        world.Restart();

        var player = world.Player;
        Assert.Equal(5, player.moneyList.Count);
        Assert.All(player.moneyList, money =>
        {
            Assert.Equal("Dollar", money.Type.Value);
            Assert.False(money.CacheSceneObject.ActiveSelf);
            Assert.Same(world.Host.Scene, money.CacheSceneObject.Scene);
        });
        Assert.Equal(5, player.walletResources[RecordWorld.Dollar]);
        var cup = player.PeekResource();
        Assert.NotNull(cup);
        Assert.NotSame(oldCup, cup);
        Assert.Equal("Cup", cup.Type.Value);
        Assert.True(cup.CacheSceneObject.ActiveSelf);
        Assert.Same(world.Host.Scene, cup.CacheSceneObject.Scene);
    }

    /// <summary>
    /// Guards against the load leaving the wallet linked to the list twice, or not at all. One
    /// dollar is saved, so adding one and removing two gives 2, 1, 0; a double link would report
    /// more than three changes.
    /// </summary>
    [Fact]
    public void After_a_load_the_wallet_follows_the_money_list_once_per_change()
    {
        world.Start();
        world.Player.moneyList.Add(world.Item(RecordWorld.Dollar));
        world.Restart();
        var player = world.Player;
        var changes = new List<int>();
        // Subscribed after the restart, so changes made while loading are not in the list.
        player.walletResources.ItemChangedCallback += type => changes.Add(player.walletResources[type]);

        player.moneyList.Add(world.Item(RecordWorld.Dollar));
        player.moneyList.RemoveAt(0);
        player.moneyList.RemoveAt(0);

        Assert.Equal([2, 1, 0], changes);
    }

    /// <summary>
    /// The cup is picked up and put down first, so the test covers a hand that was emptied and not
    /// one that was never used.
    /// </summary>
    [Fact]
    public void An_empty_hand_at_the_save_is_an_empty_hand_after_the_restart()
    {
        world.Start();
        world.Player.SetResource(world.Item(RecordWorld.Cup));
        world.Player.PopResource();

        world.Restart();

        Assert.Null(world.Player.PeekResource());
    }

    /// <summary>
    /// Zones are saved as counts per type, so the order within a zone is lost. Cup, Cake, Cup, Cup
    /// is stored as Cup 3 and Cake 1 and comes back grouped as Cup, Cup, Cup, Cake.
    /// </summary>
    [Fact]
    public void Zones_get_new_items_by_their_saved_counts_and_a_type_that_left_comes_back_with_none()
    {
        world.Start();
        var live = world.Buildings.storageZonesResources;
        live[77] = [world.Item(RecordWorld.Cup), world.Item(RecordWorld.Cake), world.Item(RecordWorld.Cup), world.Item(RecordWorld.Cup)];
        live[78] = [world.Item(RecordWorld.Cake)];
        // This pause records one Cake for zone 78. The zone is then cleared, and the save made by
        // the restart must turn that count into 0 while keeping the zone and its Cake entry.
        world.Pause();
        live[78].Clear();

        world.Restart();

        var buildings = world.Buildings;
        Assert.Equal(["Cup", "Cup", "Cup", "Cake"], buildings.storageZonesResources[77].Select(item => item.Type.Value));
        Assert.All(buildings.storageZonesResources[77], item => Assert.Same(world.Host.Scene, item.CacheSceneObject.Scene));
        Assert.Empty(buildings.storageZonesResources[78]);
        Assert.Equal(0, buildings.storageZonesResourcesAmounts[78][RecordWorld.Cake]);
    }

    /// <summary>
    /// The values differ from those of a new game, so a field that was not saved or not loaded
    /// shows up as a mismatch.
    /// </summary>
    [Fact]
    public void Counters_costs_speeds_and_orderable_types_come_back_as_saved()
    {
        world.Start();
        world.Part<LevelsDB>().currentLevel = 4;
        world.Part<TutorialDB>().tutorialIndex = 6;
        world.Player.speed = 5f;
        world.Player.rotateSpeed = 12f;
        world.Buildings.availableResourceTypes.AddRange([RecordWorld.Cup, RecordWorld.Cake]);
        world.Buildings.buildingsDataDictionary.Add(11, new ObservableDictionary<ResourceType, int> { [RecordWorld.Dollar] = 12 });

        world.Restart();

        Assert.Equal(4, world.Part<LevelsDB>().currentLevel);
        Assert.Equal(6, world.Part<TutorialDB>().tutorialIndex);
        Assert.Equal((5f, 12f), (world.Player.speed, world.Player.rotateSpeed));
        Assert.Equal([RecordWorld.Cup, RecordWorld.Cake], world.Buildings.availableResourceTypes);
        Assert.Equal(12, world.Buildings.buildingsDataDictionary[11][RecordWorld.Dollar]);
    }

    [Theory]
    [InlineData("no file", 0)]
    [InlineData("a good save", 1)]
    [InlineData("a damaged save", 0)]
    public void Project_data_loaded_is_logged_only_after_a_successful_load(string before, int expected)
    {
        if (before != "no file")
        {
            // A run that is started and shut down leaves a good save behind. The damage is done
            // after the shutdown, which would otherwise write over it.
            world.Start();
            world.Host.Shutdown();
        }

        if (before == "a damaged save")
        {
            File.WriteAllText(world.SaveFile, "7B00");
        }

        // The log spans the runs of this world, so it is emptied to count only the lines of the
        // start under test.
        world.Log.Clear();
        world.Start();

        Assert.Equal(expected, world.Log.Infos.Count(line => line == LocalDB.ProjectDataLoaded));
    }

    /// <summary>
    /// No save existed at the first start, so the loaded line must be missing from the whole log,
    /// the rebuilt scene included.
    /// </summary>
    [Fact]
    public void Resetting_the_account_rebuilds_the_scene_with_a_new_game()
    {
        world.Start();
        world.Part<TutorialDB>().tutorialIndex = 5;
        world.Pause();

        world.LocalDB.ResetAccount();
        // One frame is run after the reset before the rebuilt scene is examined.
        world.Host.Step(1f / 60f);

        Assert.Equal(0, world.Part<TutorialDB>().tutorialIndex);
        Assert.DoesNotContain(LocalDB.ProjectDataLoaded, world.Log.Infos);
        // The new game must also replace the stored index of 5, or the next start would bring it
        // back.
        world.Pause();
        Assert.Contains("\"tutorialIndex\":0", world.StoredJson());
    }
}
