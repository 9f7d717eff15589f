/*
 * Checks the state of a game that has no save, and who may reach the record. RecordWorld starts
 * the game in a folder of its own, and the tests read the record's parts, the wallet's callbacks
 * and the log. A start alone writes no file, and a pause without a record writes none either, so
 * an earlier save survives it.
 */
using General;
using Velmora;

namespace Game.Tests.Record;

public sealed class NewGameTests : IDisposable
{
    private readonly RecordWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Without_a_save_file_the_game_starts_from_a_fresh_record_and_says_nothing()
    {
        world.Start();

        Assert.Equal(0, world.Part<LevelsDB>().currentLevel);
        Assert.Equal(0, world.Part<TutorialDB>().tutorialIndex);
        var player = world.Player;
        Assert.Empty(player.walletResources);
        Assert.Null(player.PeekResource());
        Assert.Empty(player.moneyList);
        Assert.Equal((1f, 1f, 0), (player.rotateSpeed, player.speed, player.moneyNumber));
        Assert.Empty(world.Buildings.availableResourceTypes);
        Assert.Empty(world.Buildings.storageZonesResourcesAmounts);
        // No save is an ordinary case, so not even an information line is expected.
        Assert.Empty(world.Log.Entries);
        Assert.False(File.Exists(world.SaveFile));
        Assert.False(File.Exists(world.KeptFile));
    }

    [Fact]
    public void The_wallet_gets_its_money_entry_with_the_first_money_item_and_hears_every_count()
    {
        world.Start();
        var player = world.Player;
        var changes = new List<string>();
        // The handler reads the wallet during the call, so the recorded text also shows that the
        // count is already updated when the callback runs.
        player.walletResources.ItemChangedCallback += type => changes.Add($"{type}={player.walletResources[type]}");

        player.moneyList.Add(world.Item(RecordWorld.Dollar));
        player.moneyList.Add(world.Item(RecordWorld.Dollar));
        player.moneyList.RemoveAt(0);

        Assert.Equal(["Dollar=1", "Dollar=2", "Dollar=1"], changes);
    }

    [Fact]
    public void Only_game_start_finds_the_local_database()
    {
        world.Start();

        Assert.Same(world.LocalDB, world.GameStart.LocalDb);
        world.Log.Clear();

        // The mediator goes by the type of the asker. A refusal returns false, sets the out value
        // to null and logs two warnings: the refused pair, then the missing object.
        Assert.False(MC.Instance.GetSingleComponent(new StrangerAsker(), out LocalDB? found));

        Assert.Null(found);
        Assert.Equal(
            [
                "Have No Access Game.Tests.Record.StrangerAsker -> Velmora.LocalDB",
                "Object of type Velmora.LocalDB was not found in the Mediator.",
            ],
            world.Log.Warnings);
    }

    [Fact]
    public void A_pause_before_the_record_exists_writes_nothing_and_keeps_an_earlier_save()
    {
        // This test needs a world without a game start, so the field's world is given up first.
        // xUnit disposes the class afterwards, so RecordWorld.Dispose must bear a second call.
        world.Dispose();
        using var noStart = new RecordWorld(withGameStart: false);
        File.WriteAllText(noStart.SaveFile, "earlier save");
        noStart.Start();

        // No game start means that no record was made; writing now would replace the earlier save
        // with nothing of use.
        noStart.Pause();

        Assert.Equal([LocalDB.NotSavedWithoutRecord], noStart.Log.Warnings);
        Assert.Equal("earlier save", File.ReadAllText(noStart.SaveFile));
    }
}

/// <summary>Any class other than the game start.</summary>
internal sealed class StrangerAsker
{
}
