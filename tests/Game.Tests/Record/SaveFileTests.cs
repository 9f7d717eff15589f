/*
 * Pins down the save file itself: its encoding, its JSON text, when it is written and what remains
 * when writing fails. The tests change the live record, raise a pause to make the game save, then
 * read the file raw or through StoredJson, which decodes it. Since players' existing saves have
 * this form, a change in field names, order or nesting shows up here as a failure. Nothing reaches
 * the file between a change and the next pause, so the order of those two steps matters.
 */
using General;
using Tessel.CraftModule.Resource;
using Velmora;

namespace Game.Tests.Record;

public sealed class SaveFileTests : IDisposable
{
    private readonly RecordWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The pattern is anchored with \A and \z, so even a trailing line break fails. The checks for
    /// spaces and line breaks hold only because a new game has no text value containing one.
    /// </summary>
    [Fact]
    public void The_save_file_is_one_line_of_upper_case_hex_whose_decoding_is_compact_json_beginning_with_levelsDB()
    {
        world.Start();

        world.Pause();

        var stored = File.ReadAllText(world.SaveFile);
        Assert.Matches(@"\A[0-9A-F]+\z", stored);
        var json = world.StoredJson();
        Assert.StartsWith("{\"levelsDB\":", json);
        Assert.DoesNotContain(' ', json);
        Assert.DoesNotContain('\n', json);
    }

    /// <summary>
    /// The whole document is compared as one string, so an extra field, a missing one or a changed
    /// order fails. Live items appear only as types and counts: two dollars become moneyNumber 2,
    /// and zone 77 becomes Cup 1 and Cake 1.
    /// </summary>
    [Fact]
    public void Only_the_stored_fields_are_written_in_their_order_with_types_and_dictionaries_in_their_stored_form()
    {
        world.Start();
        world.Part<LevelsDB>().currentLevel = 2;
        world.Part<TutorialDB>().tutorialIndex = 3;
        var player = world.Player;
        player.moneyList.Add(world.Item(RecordWorld.Dollar));
        player.moneyList.Add(world.Item(RecordWorld.Dollar));
        // Room for two items is needed to carry both. The first, Cup, is stored as
        // containedResourceType and the second, Cake, goes to stackedResourceTypes.
        player.Carried.Capacity = 2;
        player.SetResource(world.Item(RecordWorld.Cup));
        player.SetResource(world.Item(RecordWorld.Cake));
        var buildings = world.Buildings;
        buildings.buildingsDataDictionary.Add(5, new ObservableDictionary<ResourceType, int> { [RecordWorld.Dollar] = 4 });
        buildings.availableResourceTypes.Add(RecordWorld.Cup);
        buildings.storageZonesResources[77] = [world.Item(RecordWorld.Cup), world.Item(RecordWorld.Cake)];

        world.Pause();

        Assert.Equal(
            "{\"levelsDB\":{\"currentLevel\":2}," +
            "\"playerDB\":{\"containedResourceType\":{\"value\":\"Cup\"}," +
            "\"walletResources\":{\"values\":[{\"key\":{\"value\":\"Dollar\"},\"value\":2}]}," +
            "\"rotateSpeed\":1,\"speed\":1,\"moneyNumber\":2,\"stackedResourceTypes\":[{\"value\":\"Cake\"}]}," +
            "\"buildingsDB\":{\"buildingsDataDictionary\":{\"values\":[{\"key\":5,\"value\":{\"values\":[{\"key\":{\"value\":\"Dollar\"},\"value\":4}]}}]}," +
            "\"availableResourceTypes\":[{\"value\":\"Cup\"}]," +
            "\"storageZonesResourcesAmounts\":{\"values\":[{\"key\":77,\"value\":{\"values\":[{\"key\":{\"value\":\"Cup\"},\"value\":1},{\"key\":{\"value\":\"Cake\"},\"value\":1}]}}]}}," +
            "\"tutorialDB\":{\"tutorialIndex\":3}," +
            "\"awayDB\":{\"lastSeenTicks\":0}," +
            "\"staffDB\":{\"helpers\":[]}," +
            "\"upgradesDB\":{\"levels\":{\"values\":[]}}}",
            world.StoredJson());
    }

    /// <summary>
    /// The field stays in the document with an empty value instead of being left out or written as
    /// null.
    /// </summary>
    [Fact]
    public void An_empty_hand_is_stored_as_the_empty_type_name()
    {
        world.Start();
        world.Player.SetResource(world.Item(RecordWorld.Cup));
        world.Player.PopResource();

        world.Pause();

        Assert.Contains("\"containedResourceType\":{\"value\":\"\"}", world.StoredJson());
    }

    /// <summary>
    /// Counts must be worked out afresh at each save. If they were added to the earlier ones, the
    /// second pause would give 4 cups in zone 77 instead of 2.
    /// </summary>
    [Fact]
    public void Pausing_twice_writes_the_same_document_and_resuming_writes_nothing()
    {
        world.Start();
        world.Buildings.storageZonesResources[77] = [world.Item(RecordWorld.Cup), world.Item(RecordWorld.Cup), world.Item(RecordWorld.Cake)];

        world.Pause();
        var first = File.ReadAllText(world.SaveFile);
        world.Pause();

        Assert.Equal(first, File.ReadAllText(world.SaveFile));
        Assert.Equal(2, world.Buildings.storageZonesResourcesAmounts[77][RecordWorld.Cup]);
        // With the file gone, a write on resuming would show as the file coming back.
        File.Delete(world.SaveFile);
        world.Host.RaisePause(false);
        Assert.False(File.Exists(world.SaveFile));
    }

    /// <summary>
    /// Covers both halves of a failed save: the old file is untouched, and the unsaved change is
    /// still in memory, so the next pause that can write stores level 9.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_be_written_leaves_the_previous_save_whole_and_no_temporary_file_behind()
    {
        world.Start();
        world.Pause();
        var previous = File.ReadAllText(world.SaveFile);
        world.Part<LevelsDB>().currentLevel = 9;

        // The writer's temporary file in the same folder cannot be made while a folder holds its name.
        var blocker = Path.Combine(world.Folder, $".{Velmora.ProjectData.FileName}.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(blocker);
        world.Pause();

        // The writer's failure, then the one line that goes with the notice on screen.
        Assert.Equal(2, world.Log.Warnings.Count);
        // The notice line must come last, after the writer's own warning.
        Assert.Equal(LocalDB.NotSaved(world.SaveFile), world.Log.Warnings[^1]);
        Assert.Equal(previous, File.ReadAllText(world.SaveFile));

        // Removing the folder frees the temporary name, so the same process can save again. It
        // also keeps the folder out of the later search for .tmp entries.
        Directory.Delete(blocker);
        world.Pause();

        Assert.Contains("\"currentLevel\":9", world.StoredJson());
        Assert.DoesNotContain(Directory.GetFileSystemEntries(world.Folder), entry => entry.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
