/*
 * Checks that a save which cannot be read, locked or fully believed is never destroyed by the next
 * win. The permission tests prepare a shared folder with a sound Save1, take access away, then run
 * the game as another user and judge it by its exit code, its JSON line and the bytes left on
 * disk. The other two work in this process: one loads a save with impossible star counts, and one
 * follows a damaged save through the in-game notice.
 */
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker.Tests.progress;

/// <summary>
/// What a save meets on a shared or damaged folder: a lock or a save another user left, an entry
/// no level gives. Each costs at most the win at hand, said so, and never what is on disk.
/// </summary>
public class NothingLostTests
{
    /// <summary>
    /// The cells to walk on level 1, as x,z pairs; the tests need a road that wins, since saving is
    /// tried only after a win.
    /// </summary>
    const string Road1 = "1,2;2,2;2,1;3,1;4,1;5,1;6,1;6,2";

    /// <summary>A folder the other user may write in, holding a sound save of level 2 won.</summary>
    static TempFolder SharedFolderWithASave(out byte[] save)
    {
        var data = new TempFolder();
        // 0x1FF is octal 777, read, write and enter for everyone. The other user must be able to
        // create files here, or the save would fail on the folder rather than on the file under
        // test.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(data.Path, (UnixFileMode)0x1FF);
        var entries = SaveSlotSamples.SeventeenLevels();
        // The sample's own results are cleared, leaving level 2 as the single win, so a save that
        // lost or altered it would differ from these bytes.
        foreach (var e in entries) (e.myAmountOfStars, e.myFinishedLevel, e.myFinishedScore) = (0, false, 0);
        (entries[2].myAmountOfStars, entries[2].myFinishedLevel, entries[2].myFinishedScore) = (3, true, 18);
        save = SaveSlotSamples.Save(entries, 32, 17);
        File.WriteAllBytes(data.File("Save1"), save);
        return data;
    }

    /// <summary>
    /// Parses the child's whole output, so it throws if the run prints anything besides one JSON
    /// value.
    /// </summary>
    static JsonElement Line(string output) => JsonDocument.Parse(output).RootElement;

    [Fact]
    public void A_save_this_user_may_not_read_fails_the_win_s_save_and_stays_as_it_was()
    {
        // Unix file modes do not exist on Windows, so there the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var data = SharedFolderWithASave(out var save);
        File.SetUnixFileMode(data.File("Save1"), UnixFileMode.None);

        var (code, output, _) = GameProcess.Finish(GameProcess.StartAsAnotherUser("play", "--level", "1", "--path", Road1, "--walk", "--data-dir", data.Path));

        var line = Line(output);
        Assert.Equal("win", line.GetProperty("outcome").GetString());
        Assert.False(line.GetProperty("saved").GetBoolean());
        Assert.StartsWith("cannot read", line.GetProperty("saveError").GetString());
        // The level was won, yet the exit code is 1, because a win that was not saved does not
        // count as success.
        Assert.Equal(1, code);
        // The file's mode still grants nobody access, so this read works only if the test process
        // may override modes, as root can.
        Assert.Equal(save, File.ReadAllBytes(data.File("Save1")));
        // Being denied access is no proof of damage, so the save must not be set aside as a
        // refused one either.
        Assert.Empty(Directory.GetFiles(data.Path, "Save1.refused-*"));
    }

    [Fact]
    public void A_lock_this_user_may_not_open_fails_the_save_instead_of_taking_a_second_lock()
    {
        if (OperatingSystem.IsWindows()) return;
        using var data = SharedFolderWithASave(out var save);
        string lockFile = FileLock.PathFor(data.File("Save1"));
        File.WriteAllBytes(lockFile, []);
        File.SetUnixFileMode(lockFile, UnixFileMode.None);
        // The run that left the lock is still saving: whatever the other user does must wait or fail.
        Assert.True(FileLock.TryTake(data.File("Save1"), TimeSpan.Zero, out var held, out var error), error);
        // The lock stays held while the child runs and is released at the end of the block, so the
        // child can neither open the lock file nor rightly go ahead without it.
        using (held)
        {
            var (code, output, _) = GameProcess.Finish(GameProcess.StartAsAnotherUser("play", "--level", "1", "--path", Road1, "--walk", "--data-dir", data.Path));

            var line = Line(output);
            Assert.False(line.GetProperty("saved").GetBoolean());
            // The phrase tells a lock that cannot be used from one that is merely busy.
            Assert.StartsWith(FileLock.UnusablePhrase, line.GetProperty("saveError").GetString());
            Assert.Equal(1, code);
        }
        Assert.Equal(save, File.ReadAllBytes(data.File("Save1")));
        // An exact listing: a second lock under another name, a temporary file or a copy set aside
        // would each show up here.
        Assert.Equal(["Save1", "Save1.lock"], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void An_entry_with_stars_no_level_gives_is_clamped_and_said_and_the_rest_of_the_save_kept()
    {
        using var data = new TempFolder();
        var entries = SaveSlotSamples.SeventeenLevels();
        foreach (var e in entries) (e.myAmountOfStars, e.myFinishedLevel, e.myFinishedScore) = (0, false, 0);
        (entries[1].myAmountOfStars, entries[1].myFinishedLevel) = (int.MaxValue, true);
        (entries[2].myAmountOfStars, entries[2].myFinishedLevel, entries[2].myFinishedScore) = (2, true, 19);
        // Together with the int.MaxValue above, this puts one entry past each end of the 0 to 3
        // range, with a sound entry between them.
        entries[3].myAmountOfStars = -4;
        File.WriteAllBytes(data.File("Save1"), SaveSlotSamples.Save(entries, 32, 17));

        using var rig = new ManagerRig(dataFolder: data.Path);
        Assert.True(rig.Gm.myLoadedLevel);
        // Entry 1 counts as 3, entry 2 keeps its 2 and entry 3 counts as 0. Added up as stored,
        // the first two alone would overflow an int.
        Assert.Equal(3 + 2, rig.Gm.GetTotalStars());
        Assert.Single(rig.Run.Log_.Errors, e => e.Contains("entry 1") && e.Contains("keeps 3"));
        Assert.Single(rig.Run.Log_.Errors, e => e.Contains("entry 3") && e.Contains("keeps 0"));
        rig.Win(4, 3);

        Assert.True(SaveSlotFile.TryRead(rig.Save1, out var now, out var error), error);
        // The win on level 4 writes the whole slot again, so the clamped values, not the
        // impossible ones, are now on disk beside the new 3.
        Assert.Equal([0, 3, 2, 0, 3], now.Entries.Take(5).Select(e => e.myAmountOfStars));
        Assert.Equal(19, now.Entries[2].myFinishedScore);
    }

    [Fact]
    public void A_refused_save_set_aside_by_a_win_is_named_in_the_game_s_notice()
    {
        using var data = new TempFolder();
        // Dropping the last ten bytes leaves a save that starts well but cannot be read to its
        // end.
        byte[] damaged = SaveSlotSamples.SeventeenLevelSave()[..^10];
        File.WriteAllBytes(data.File("Save1"), damaged);
        SaveNotice? notice = null;
        using var run = new SceneRun(scene =>
        {
            var gm = scene.Add("GameManager").AddComponent(new GameManager());
            notice = SaveNotice.Build(scene, gm);
        }, data.Path);
        // Runs one frame so the components get going and the notice can react to the load.
        run.Frames(1);

        // At start the player learns the save is still there, though it did not read.
        Assert.True(notice!.myBar!.ActiveSelf);
        Assert.Contains("did not read", notice.myLabel!.Text);

        GameManager.globalInstance!.SaveFile(1);
        run.Frames(1);

        Assert.True(GameManager.globalInstance.LastSave!.Saved);
        // SetAside holds the full path, while the label is checked only for the file name.
        Assert.Equal(data.File("Save1.refused-1"), GameManager.globalInstance.LastSave.SetAside);
        Assert.Equal(damaged, File.ReadAllBytes(data.File("Save1.refused-1")));
        Assert.True(notice.myBar.ActiveSelf);
        Assert.Contains("Save1.refused-1", notice.myLabel.Text);
    }
}
