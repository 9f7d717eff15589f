/*
 * Checks what a start does with a save it cannot decode or that lacks parts. A first run writes a
 * good save, the test damages it on disk, and a second start on the same RecordWorld meets it.
 * Undecodable text gives an empty game and a kept copy, and the save itself changes only at the
 * next pause. Valid JSON without some parts still loads, with a warning for each missing part and
 * no copy.
 */
using General.SaveLoad;
using Velmora;

namespace Game.Tests.Record;

public sealed class DamagedSaveTests : IDisposable
{
    private readonly RecordWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string, int> Damages => new()
    {
        // What is wrong with the file, and how many warnings the save system gives for it.
        { "not hexadecimal", 2 },
        { "cut to an odd number of digits", 2 },
        { "cut inside the JSON", 1 },
        { "empty", 1 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_starts_a_new_game_with_the_save_systems_warnings_and_is_kept_as_bad(string damage, int warnings)
    {
        world.Start();
        world.Part<TutorialDB>().tutorialIndex = 4;
        world.Player.moneyList.Add(world.Item(RecordWorld.Dollar));
        world.Host.Shutdown();
        // Shutdown has saved by now, so this text holds real progress; the zero and empty checks
        // below depend on that.
        var good = File.ReadAllText(world.SaveFile);
        // Taking 3 characters off an even number of digits leaves an odd number. Dividing by 8 and
        // multiplying by 4 rounds to a multiple of four near the middle, so 1004 digits become 500
        // and the count stays even.
        var damaged = damage switch
        {
            "not hexadecimal" => "this is not a save file",
            "cut to an odd number of digits" => good[..(good.Length - 3)],
            "cut inside the JSON" => good[..(good.Length / 8 * 4)],
            _ => string.Empty,
        };
        File.WriteAllText(world.SaveFile, damaged);
        // Drops the first run's entries, so the warnings counted below belong to the second start.
        world.Log.Clear();

        world.Start();

        Assert.Equal(0, world.Part<TutorialDB>().tutorialIndex);
        Assert.Empty(world.Player.moneyList);
        Assert.Empty(world.Player.walletResources);
        Assert.Equal(warnings, world.Log.Warnings.Count);
        Assert.All(world.Log.Warnings, warning => Assert.EndsWith("\n", warning));
        Assert.DoesNotContain(LocalDB.ProjectDataLoaded, world.Log.Infos);
        Assert.Equal(damaged, File.ReadAllText(world.KeptFile));
        // Keeping copies the save and does not move it, so the damaged text is still in place
        // until something saves.
        Assert.Equal(damaged, File.ReadAllText(world.SaveFile));

        world.Pause();

        // The pause writes the new game over the damage, while the kept copy must stay as it was.
        Assert.StartsWith("{\"levelsDB\":", world.StoredJson());
        Assert.Equal(damaged, File.ReadAllText(world.KeptFile));
    }

    [Fact]
    public void Keeping_a_damaged_save_is_said_in_the_log()
    {
        File.WriteAllText(world.SaveFile, "0");

        world.Start();

        Assert.Contains($"The save file {world.SaveFile} could not be read; it is kept as {world.KeptFile} and a new game starts.", world.Log.Infos);
    }

    [Fact]
    public void A_save_without_its_parts_loads_with_fresh_parts_named_in_the_log()
    {
        File.WriteAllText(world.SaveFile, new BinaryEncryption().Encode("{\"tutorialDB\":{\"tutorialIndex\":2}}"));

        world.Start();

        Assert.Equal(2, world.Part<TutorialDB>().tutorialIndex);
        Assert.Equal(0, world.Part<LevelsDB>().currentLevel);
        Assert.Empty(world.Player.moneyList);
        Assert.Equal(
            [
                "The saved game record has no \"levelsDB\"; that part starts fresh.",
                "The saved game record has no \"playerDB\"; that part starts fresh.",
                "The saved game record has no \"buildingsDB\"; that part starts fresh.",
            ],
            world.Log.Warnings);
        Assert.Contains(LocalDB.ProjectDataLoaded, world.Log.Infos);
        Assert.False(File.Exists(world.KeptFile));
    }
}
