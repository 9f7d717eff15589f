/*
 * Checks when the game must not write over a file, and how the player hears of it. Each test
 * brings about a real file system failure, such as a lock, a folder or a link in a file's place,
 * then starts, pauses and shuts down a RecordWorld and compares the disk with what was there
 * before. LocalDB holds the flag that the save is left alone, SaveNotice holds the message and
 * path, and SaveNoticeBanner shows them in the shop. Further tests cover the neighbouring rules:
 * how many damaged copies are kept, which spaces around a save are accepted and which unfinished
 * copies are removed.
 */
using ObjectPool;
using Velmora;
using Velmora.Platform.Content;
using Velmora.Platform.Storage;
using Velmora.UI;

namespace Game.Tests.Record;

/// <summary>A save file the game cannot read, or cannot keep a copy of, is never saved over.</summary>
public sealed class LeftAloneSaveTests : IDisposable
{
    private readonly RecordWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_save_file_that_cannot_be_opened_is_left_as_it_is_and_the_player_is_told_once_where_it_is()
    {
        var stored = SavedGameWithProgress();

        // Another holder of the file stands in for a missing read permission, which the test's user may not lack.
        using (new FileStream(world.SaveFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // The file is locked only during this start. Later saves could open it again, so what
            // protects it afterwards is the decision made here and not the lock.
            world.Start();
        }

        Assert.Equal(0, world.Part<TutorialDB>().tutorialIndex);
        Assert.True(world.LocalDB.IsSaveFileLeftAlone);
        Assert.Single(world.Log.Warnings, w => w.StartsWith($"The save file {world.SaveFile} cannot be used (", StringComparison.Ordinal));
        Assert.Equal(SaveNotice.LeftAloneText, world.Part<SaveNotice>().Message);
        Assert.Equal(world.SaveFile, world.Part<SaveNotice>().FilePath);
        Assert.False(File.Exists(world.KeptFile));

        // Two pauses and a shutdown are three occasions to save; none may touch the file or repeat
        // the warning.
        world.Pause();
        world.Pause();
        world.Host.Shutdown();

        // Compares bytes, so even a rewrite with a different encoding of the same text would show.
        Assert.Equal(stored, File.ReadAllBytes(world.SaveFile));
        Assert.Single(world.Log.Warnings, w => w.Contains("cannot be used", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shops_screen_shows_the_notice_in_a_banner()
    {
        SavedGameWithProgress();
        // LevelBuilder.Build sets up the real shop, so an empty pooled objects info is registered
        // before the start.
        ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, new PooledObjectsInfo());

        using (new FileStream(world.SaveFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            world.Start(LevelBuilder.Build);
        }

        // One frame lets the banner take up the notice that was set during the start.
        world.Host.Step(1f / 60f);
        var banner = world.Host.Scene.FindComponent<SaveNoticeBanner>()!;
        Assert.True(banner.strip.ActiveInHierarchy);
        Assert.Equal(SaveNotice.LeftAloneText, banner.message.Text);
        Assert.Equal(world.SaveFile, banner.filePath.Text);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_shown_on_screen_once_and_the_notice_goes_when_saving_works_again()
    {
        ContentLibrary.Register(ObjectPooler.PooledObjectsInfoPath, new PooledObjectsInfo());
        world.Start(LevelBuilder.Build);
        world.Host.Step(1f / 60f);
        var banner = world.Host.Scene.FindComponent<SaveNoticeBanner>()!;
        // The strip starts hidden, so its later appearance comes from the failed save.
        Assert.False(banner.strip.ActiveInHierarchy);

        // A folder in the save's place: the write cannot replace it, whoever the user is.
        Directory.CreateDirectory(world.SaveFile);
        world.Pause();
        world.Pause();
        world.Host.Step(1f / 60f);

        // Both pauses fail to write, but only the first of the failures in a row is logged.
        Assert.Single(world.Log.Warnings, w => w == LocalDB.NotSaved(world.SaveFile));
        Assert.True(banner.strip.ActiveInHierarchy);
        Assert.Equal(SaveNotice.NotSavedText, banner.message.Text);
        Assert.Equal(world.SaveFile, banner.filePath.Text);

        // With the folder gone the next write succeeds. This failure is not lasting, unlike a save
        // left alone at the start, which stays so for the run.
        Directory.Delete(world.SaveFile);
        world.Pause();

        // No frame is stepped after the pause: the successful save must clear the notice and hide
        // the strip at once.
        Assert.False(banner.strip.ActiveInHierarchy);
        Assert.Null(world.Part<SaveNotice>().Message);
        Assert.True(File.Exists(world.SaveFile));
    }

    /// <summary>
    /// The same rule holds for the save, the preferences and the analytics file, but only the save
    /// has its own text; the other two share one.
    /// </summary>
    [Theory]
    [InlineData(ProjectData.FileName, SaveNotice.LeftAloneText)]
    [InlineData(PreferenceStore.FileName, SaveNotice.OtherFileLeftAloneText)]
    [InlineData("analytics.jsonl", SaveNotice.OtherFileLeftAloneText)]
    public void A_link_in_a_data_files_place_is_not_followed_and_the_player_is_told_where_it_is(string file, string notice)
    {
        // On other systems the test ends here and passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The target lies beside the world's folder, not in it, under a new name for each run, so
        // that runs do not meet each other's file.
        var target = Path.Combine(world.Folder, "..", $"elsewhere-{Guid.NewGuid():N}");
        File.WriteAllText(target, "someone else's file");
        var path = Path.Combine(world.Folder, file);
        File.CreateSymbolicLink(path, target);
        try
        {
            world.Start();
            world.Pause();
            world.Host.Shutdown();

            Assert.Equal(notice, world.Part<SaveNotice>().Message);
            Assert.Equal(path, world.Part<SaveNotice>().FilePath);
            // A write that replaced the link with an ordinary file would leave the target
            // unchanged too, so the link itself is checked as well.
            Assert.NotNull(new FileInfo(path).LinkTarget);
            Assert.Equal("someone else's file", File.ReadAllText(target));
            Assert.False(File.Exists(world.KeptFile));
        }
        finally
        {
            // The target is outside the world's folder, so it is deleted here, also when a check
            // fails.
            File.Delete(target);
        }
    }

    [Fact]
    public void A_damaged_save_whose_copy_cannot_be_kept_is_left_as_it_is()
    {
        File.WriteAllText(world.SaveFile, "damaged");

        // A folder in the copy's place makes keeping it fail.
        Directory.CreateDirectory(world.KeptFile);
        world.Start();
        world.Pause();

        // Without a copy the damaged file is the only trace of the old game, so the pause above
        // must not save over it.
        Assert.True(world.LocalDB.IsSaveFileLeftAlone);
        Assert.Equal("damaged", File.ReadAllText(world.SaveFile));
        // Two warnings are expected: one says that keeping the copy failed, the other that the
        // file is therefore not used.
        Assert.Contains(world.Log.Warnings, w => w.StartsWith($"The save file {world.SaveFile} could not be read, and keeping it as {world.KeptFile} failed: ", StringComparison.Ordinal));
        Assert.Contains(world.Log.Warnings, w => w.StartsWith($"The save file {world.SaveFile} cannot be used (it could not be read, and no copy of it could be kept: ", StringComparison.Ordinal));
        Assert.NotNull(world.Part<SaveNotice>().Message);
    }

    [Fact]
    public void A_readable_save_gives_no_notice_and_is_saved_as_usual()
    {
        SavedGameWithProgress();

        world.Start();

        Assert.False(world.LocalDB.IsSaveFileLeftAlone);
        Assert.Null(world.Part<SaveNotice>().Message);
        Assert.Equal(4, world.Part<TutorialDB>().tutorialIndex);
    }

    [Fact]
    public void Each_damaged_save_is_kept_newest_first_up_to_the_bound_and_the_same_damage_only_once()
    {
        // Two more damages than the bound, so the oldest two must drop out. With a bound of 3
        // there would be 5 damages, and the copies would hold 5, 4 and 3.
        var damages = Enumerable.Range(1, DamagedFileKeeper.MaxKeptCopies + 2).Select(i => $"damaged {i}").ToList();
        foreach (var damage in damages)
        {
            File.WriteAllText(world.SaveFile, damage);
            world.Start();
            world.Host.Shutdown();

            // The next start meets the same damage again when the run ended without a save.
            File.WriteAllText(world.SaveFile, damage);
            // The same text is already the newest copy. Keeping it again would push an older
            // damage out, and the list compared below would hold doubles.
            world.Start();
            world.Host.Shutdown();
        }

        // Age 0 names the newest copy, so the bound itself is the first age that must have no
        // file.
        var kept = Enumerable.Range(0, DamagedFileKeeper.MaxKeptCopies).Select(age => File.ReadAllText(DamagedFileKeeper.KeptName(world.SaveFile, age)));
        Assert.Equal(Enumerable.Reverse(damages).Take(DamagedFileKeeper.MaxKeptCopies), kept);
        Assert.False(File.Exists(DamagedFileKeeper.KeptName(world.SaveFile, DamagedFileKeeper.MaxKeptCopies)));
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData(" \r\n\r\n")]
    public void A_save_file_an_editor_gave_a_line_end_or_spaces_loads_as_it_was_saved(string end)
    {
        var stored = SavedGameWithProgress();
        // A space goes in front as well, so both ends of the text are covered in each case.
        File.WriteAllText(world.SaveFile, " " + System.Text.Encoding.UTF8.GetString(stored) + end);

        world.Start();

        Assert.Equal(4, world.Part<TutorialDB>().tutorialIndex);
        Assert.Contains(LocalDB.ProjectDataLoaded, world.Log.Infos);
        Assert.Empty(world.Log.Warnings);
    }

    [Fact]
    public void Unfinished_copies_left_by_a_stopped_run_are_removed_at_start_named_by_their_file_and_a_running_ones_are_kept()
    {
        // Process ids above the system's largest never belong to a running program.
        var stale = AtomicFile.TemporaryFor(world.SaveFile, int.MaxValue - 1);
        var staleLog = AtomicFile.TemporaryFor(Path.Combine(world.Folder, "Debugger.txt"), int.MaxValue - 2);
        // This id belongs to the test's own process, which is running, so its copy counts as still
        // being written.
        var running = AtomicFile.TemporaryFor(world.SaveFile, Environment.ProcessId);
        // Ends in .tmp but was not named by AtomicFile, so the clean-up has to leave it.
        var notOurs = Path.Combine(world.Folder, ".notes.tmp");
        foreach (var file in new[] { stale, staleLog, running, notOurs })
        {
            File.WriteAllText(file, "half a save");
        }

        world.Start();

        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(staleLog));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(notOurs));
        var save = Path.GetFileName(world.SaveFile);
        Assert.Contains($"Removed {stale}, the unfinished copy of {save} an earlier run was writing when it was stopped; {save} itself was not changed.", world.Log.Infos);
        Assert.Contains($"Removed {staleLog}, the unfinished copy of Debugger.txt an earlier run was writing when it was stopped; Debugger.txt itself was not changed.", world.Log.Infos);
    }

    /// <summary>
    /// Plays one run up to tutorial index 4, saves it through Shutdown and returns the file's bytes
    /// for later comparison. The log is cleared, so callers see only what the next start says.
    /// </summary>
    private byte[] SavedGameWithProgress()
    {
        world.Start();
        world.Part<TutorialDB>().tutorialIndex = 4;
        world.Host.Shutdown();
        world.Log.Clear();
        return File.ReadAllBytes(world.SaveFile);
    }
}
