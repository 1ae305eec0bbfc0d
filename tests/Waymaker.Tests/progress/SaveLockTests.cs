/*
 * Covers several runs of the game sharing one Save1. A save takes the lock beside the file, reads
 * what is on disk, merges its own result and writes, so neither run undoes the other. The tests
 * run real processes against each other, hold the lock from outside, block its name with a folder,
 * and change the file behind a running game. When the lock cannot be had, the win must be reported
 * as unsaved and the disk left alone.
 */
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker.Tests.progress;

/// <summary>Two copies of the game on one data folder: every save merges with the disk under a lock.</summary>
public class SaveLockTests
{
    /// <summary>
    /// Winning roads for level 1 and level 2. They must win different levels, so that a lost update
    /// shows as a missing entry.
    /// </summary>
    const string Road1 = "1,2;2,2;2,1;3,1;4,1;5,1;6,1;6,2";
    const string Road2 = "1,2;1,3;1,4;2,4;3,4;4,4;5,4;6,4;6,3";

    static SlotContent Slot(string path)
    {
        // Asserts inside the helper, so an unreadable save fails the test with the reader's own
        // error.
        Assert.True(SaveSlotFile.TryRead(path, out var slot, out var error), error);
        return slot;
    }

    [Fact]
    public void Two_processes_winning_different_levels_at_once_both_keep_their_win()
    {
        // Whether the two saves really overlap depends on timing, so the race is run three times,
        // each in a fresh folder.
        for (int round = 0; round < 3; round++)
        {
            using var data = new TempFolder();
            var a = GameProcess.Start("play", "--level", "1", "--path", Road1, "--walk", "--data-dir", data.Path);
            var b = GameProcess.Start("play", "--level", "2", "--path", Road2, "--walk", "--data-dir", data.Path);
            // Both processes are started before either is waited for; finishing the first before
            // starting the second would leave no race.
            var (ra, rb) = (GameProcess.Finish(a), GameProcess.Finish(b));

            Assert.Contains("\"saved\":true", ra.Out);
            Assert.Contains("\"saved\":true", rb.Out);
            var slot = Slot(data.File("Save1"));
            Assert.True(slot.Entries[1].myFinishedLevel && slot.Entries[2].myFinishedLevel, $"round {round}: {ra.Out} {rb.Out}");
        }
    }

    [Fact]
    public void A_save_while_another_process_holds_the_lock_is_refused_and_overwrites_nothing()
    {
        using var data = new TempFolder();
        var before = SaveSlotSamples.SeventeenLevelSave();
        File.WriteAllBytes(data.File("Save1"), before);
        // TimeSpan.Zero means take the lock now or fail. Nobody else holds it yet, so waiting
        // would only hide a mistake in the setup.
        Assert.True(FileLock.TryTake(data.File("Save1"), TimeSpan.Zero, out var held, out var error), error);
        using (held)
        {
            var (code, output, _) = GameProcess.Finish(GameProcess.Start("play", "--level", "1", "--path", Road1, "--walk", "--data-dir", data.Path));

            // A win that could not be saved is not a finished run.
            Assert.Equal(1, code);
            var line = JsonDocument.Parse(output).RootElement;
            Assert.Equal("win", line.GetProperty("outcome").GetString());
            Assert.False(line.GetProperty("saved").GetBoolean());
            Assert.Contains("lock", line.GetProperty("saveError").GetString());
        }
        // Compared byte for byte, so even rewriting the same results in another form would count
        // as a change.
        Assert.Equal(before, File.ReadAllBytes(data.File("Save1")));
    }

    [Fact]
    public void In_the_game_a_busy_lock_fails_the_save_with_its_own_notice()
    {
        using var data = new TempFolder();
        using var rig = new ManagerRig(dataFolder: data.Path);
        string? reason = null;
        rig.Gm.SaveFailed += r => reason = r;
        var wait = GameManager.SaveLockWait;
        // The wait is static and shared with other tests, so it is shortened only for this win and
        // restored in the finally block even if an assertion throws.
        GameManager.SaveLockWait = TimeSpan.FromMilliseconds(200);
        try
        {
            Assert.True(FileLock.TryTake(rig.Save1, TimeSpan.Zero, out var held, out var error), error);
            // Lock holder and game are in the same process here, so the lock must also shut out a
            // second taker within one process.
            using (held) rig.Win(1, 3);
        }
        finally
        {
            GameManager.SaveLockWait = wait;
        }

        Assert.False(rig.Gm.LastSave!.Saved);
        Assert.False(File.Exists(rig.Save1));
        Assert.Contains("another copy of the game", SaveNotice.TextFor(reason!));
        Assert.Single(rig.Run.Log_.Errors, e => e.Contains("could not be saved") && e.Contains("lock"));
    }

    [Fact]
    public void A_lock_name_taken_by_a_folder_fails_the_save_with_its_reason_and_takes_no_other_name()
    {
        using var data = new TempFolder();
        // A folder with the lock's name can never be opened as a lock file, so waiting longer
        // would not help.
        Directory.CreateDirectory(FileLock.PathFor(data.File("Save1")));
        using var rig = new ManagerRig(dataFolder: data.Path);

        rig.Win(1, 3);

        Assert.False(rig.Gm.LastSave!.Saved);
        Assert.StartsWith(FileLock.UnusablePhrase, rig.Gm.LastSave.Reason);
        // Neither a Save1 nor a lock under another name was made; two runs using different lock
        // names would not exclude each other.
        Assert.Equal(["Save1.lock"], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_folds_in_what_another_run_wrote_since_this_one_started()
    {
        using var data = new TempFolder();
        using var rig = new ManagerRig(dataFolder: data.Path);
        // Another copy of the game won level 2 (best spend 5) after this one read the folder.
        var other = SaveSlotSamples.SeventeenLevels();
        foreach (var e in other) (e.myAmountOfStars, e.myFinishedLevel, e.myFinishedScore) = (0, false, 0);
        (other[2].myAmountOfStars, other[2].myFinishedLevel, other[2].myFinishedScore) = (3, true, 5);
        (other[1].myAmountOfStars, other[1].myFinishedLevel) = (1, true);
        // Written after the rig has loaded, so its memory knows nothing of these wins. A save from
        // memory alone would erase level 2.
        File.WriteAllBytes(rig.Save1, SaveSlotSamples.Save(other, 32, 17));

        rig.Win(1, 3);

        var slot = Slot(rig.Save1);
        // The disk has 1 star for level 1 and this win earns 3, so the merge keeps the better
        // result.
        Assert.Equal((3, true), (slot.Entries[1].myAmountOfStars, slot.Entries[1].myFinishedLevel));
        // This run never played level 2, so its stars and best spend must come through from the
        // disk unchanged.
        Assert.Equal((3, true, 5), (slot.Entries[2].myAmountOfStars, slot.Entries[2].myFinishedLevel, slot.Entries[2].myFinishedScore));
        // The map of this run shows the other's win too.
        Assert.Equal(6, rig.Gm.GetTotalStars());
    }
}
