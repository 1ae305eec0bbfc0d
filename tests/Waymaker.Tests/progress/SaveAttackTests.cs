/*
 * Puts pipes, links, folders, and damaged, empty or oversized files where Save1 belongs, then
 * launches the game and usually wins a level. The pattern under test has two steps: a launch
 * refuses what it cannot read and leaves it in place, and the next win moves it to a numbered
 * Save1.refused-N before writing a new save. ManagerRig stands for one launch, so making several
 * on one folder plays several launches. The later tests cover saves that cannot be written at all,
 * and how the player is told.
 */
using static Waymaker.Tests.HostileFiles;

namespace Waymaker.Tests.progress;

/// <summary>Launching and winning with something other than a save where Save1 should be.</summary>
public class SaveAttackTests
{
    /// <summary>Save1 and what was moved aside beside it (the lock file is not a copy).</summary>
    static string[] CopiesAside(TempFolder data) =>
        [.. Directory.GetFileSystemEntries(data.Path, "Save1*").Select(Path.GetFileName).Where(n => n != "Save1.lock").Order()!];

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero-link")]
    public void A_save_that_is_not_a_regular_file_is_refused_at_launch_and_moved_aside_by_the_next_win(string kind)
    {
        // Where pipes cannot be made the test passes without checking anything.
        if (!CanMakeFifos) return;
        using var data = new TempFolder();
        Make(kind, data.File("Save1"));

        // Opening a pipe with no writer blocks, and an endless source never reaches its end, so a
        // launch that simply read the file would hang. The time limit turns that into a failure.
        using var rig = WithinTwoSeconds(() => new ManagerRig(dataFolder: data.Path));

        string error = Assert.Single(rig.Run.Log_.Errors);
        Assert.Contains("Save1", error);
        Assert.Contains("refused", error);
        Assert.False(rig.Gm.myLoadedLevel);
        // The refused entry has not been moved yet; that waits until there is a new save to put in
        // its place.
        Assert.Equal(["Save1"], CopiesAside(data));

        WithinTwoSeconds(() => rig.Win(1, 3));
        Assert.True(rig.Gm.LastSave!.Saved, rig.Gm.LastSave.Reason);
        Assert.Equal(Engine.FileKind.Regular, FileKindOf(data.File("Save1")));
        // Asks only that something is there, since the entry set aside is still the pipe or link
        // and has no contents to compare.
        Assert.NotEqual(Engine.FileKind.Missing, FileKindOf(data.File("Save1.refused-1")));
    }

    /// <summary>
    /// With followLinks false the entry itself is judged, so a symbolic link is reported as Link
    /// and not as whatever it points to.
    /// </summary>
    static Engine.FileKind FileKindOf(string path) => Engine.FileKinds.Of(path, followLinks: false);

    /// <summary>Bytes that are not a save; a launch refuses them and leaves them where they are.</summary>
    static readonly byte[] Damaged = SaveSlotSamples.SeventeenLevelSave()[..^10];

    [Fact]
    public void A_refused_save_stays_in_place_at_every_launch_and_is_moved_aside_by_the_next_win()
    {
        using var data = new TempFolder();
        File.WriteAllBytes(data.File("Save1"), Damaged);
        // Each rig is disposed at the end of its turn, so these are three separate launches. If a
        // launch moved the file, or copied it, extra names would show up in the check after the
        // loop.
        for (int launch = 0; launch < 3; launch++)
        {
            using var _ = new ManagerRig(dataFolder: data.Path);
        }
        Assert.Equal(["Save1"], CopiesAside(data));

        using var rig = new ManagerRig(dataFolder: data.Path);
        rig.Win(1, 3);

        Assert.True(rig.Gm.LastSave!.Saved, rig.Gm.LastSave.Reason);
        Assert.Equal(["Save1", "Save1.refused-1"], CopiesAside(data));
        Assert.Equal(Damaged, File.ReadAllBytes(data.File("Save1.refused-1")));
        Assert.Contains(rig.Run.Log_.Messages, m => m.Contains("kept as") && m.Contains("Save1.refused-1"));
    }

    [Fact]
    public void Past_twenty_refused_saves_the_oldest_is_dropped_and_named()
    {
        using var data = new TempFolder();
        // Fills every place with numbered copies, 1 being the oldest, so the next refused save
        // must push one out.
        for (int n = 1; n <= RefusedSaves.Cap; n++) File.WriteAllText(data.File($"Save1.refused-{n}"), $"refused {n}");
        File.WriteAllBytes(data.File("Save1"), Damaged);
        using var rig = new ManagerRig(dataFolder: data.Path);

        rig.Win(1, 3);

        Assert.True(rig.Gm.LastSave!.Saved, rig.Gm.LastSave.Reason);
        Assert.False(File.Exists(data.File("Save1.refused-1")));
        // Numbering goes on past the highest instead of reusing the freed number: with a cap of
        // 20, copies 2 to 21 remain and the new one is 21.
        Assert.Equal(Damaged, File.ReadAllBytes(data.File($"Save1.refused-{RefusedSaves.Cap + 1}")));
        Assert.Equal(RefusedSaves.Cap, RefusedSaves.Kept(rig.Save1).Count);
        Assert.Contains(rig.Run.Log_.Messages, m => m.Contains("Save1.refused-1 was dropped"));
    }

    /// <summary>Files the game will not read, each put where Save1 goes; a win must keep its bytes.</summary>
    public static TheoryData<string> Unreadable => ["damaged", "oversized"];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_save_the_game_will_not_read_is_kept_aside_by_the_next_win(string kind)
    {
        using var data = new TempFolder();
        // The oversized file begins with a complete, sound save and is padded with zeros past the
        // limit, so its size is the reason to refuse it.
        byte[] original = kind == "damaged" ? Damaged : [.. SaveSlotSamples.SeventeenLevelSave(), .. new byte[SaveSlotFile.MaxBytes]];
        File.WriteAllBytes(data.File("Save1"), original);

        using var rig = new ManagerRig(dataFolder: data.Path);
        Assert.Contains(rig.Run.Log_.Errors, e => e.Contains("refused"));
        // Nothing from the refused file reaches the game, not even from the oversized one, whose
        // first part would read well.
        Assert.Equal(0, rig.Gm.GetTotalStars());
        rig.Win(4, 3);

        Assert.True(rig.Gm.LastSave!.Saved, rig.Gm.LastSave.Reason);
        Assert.Equal(["Save1", "Save1.refused-1"], CopiesAside(data));
        Assert.Equal(original, File.ReadAllBytes(data.File("Save1.refused-1")));
        Assert.True(SaveSlotFile.TryRead(rig.Save1, out var now, out var error), error);
        Assert.Equal(3, now.Entries[4].myAmountOfStars);
    }

    [Fact]
    public void A_save_that_is_a_link_is_written_through_to_the_file_it_names()
    {
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        // Makes a real save with level 1 won in the other folder. The block disposes this rig
        // before the link is made and the second launch begins.
        using (var first = new ManagerRig(dataFolder: elsewhere.Path)) first.Win(1, 3);
        File.CreateSymbolicLink(data.File("Save1"), elsewhere.File("Save1"));

        using var rig = new ManagerRig(dataFolder: data.Path);
        Assert.Equal(3, rig.Gm.GetTotalStars());
        rig.Win(2, 3);

        Assert.True(rig.Gm.LastSave!.Saved, rig.Gm.LastSave.Reason);
        // The link has to survive the save. Writing a new file over the name Save1 would replace
        // the link and leave the file it names out of date.
        Assert.Equal(Engine.FileKind.Link, FileKindOf(data.File("Save1")));
        Assert.True(SaveSlotFile.TryRead(elsewhere.File("Save1"), out var target, out var error), error);
        // Level 1 comes from the save that was already there and level 2 from the new win, both in
        // the linked file.
        Assert.Equal((3, 3), (target.Entries[1].myAmountOfStars, target.Entries[2].myAmountOfStars));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(SaveSlotFile.MaxBytes + 1)]
    public void An_empty_or_oversized_save_is_refused_and_never_copied(long size)
    {
        using var data = new TempFolder();
        // SetLength gives the file its size without writing contents. The two cases are no bytes
        // at all and one byte over the limit.
        using (var f = File.Create(data.File("Save1"))) f.SetLength(size);

        using var rig = new ManagerRig(dataFolder: data.Path);

        Assert.Single(rig.Run.Log_.Errors, e => e.Contains("refused"));
        Assert.Equal(["Save1"], CopiesAside(data));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_with_the_reason()
    {
        using var data = new TempFolder();
        using var rig = new ManagerRig(dataFolder: data.Path);
        string? notice = null;
        rig.Gm.SaveFailed += reason => notice = reason;
        // The folder is made after the launch, which therefore finds no save and logs nothing.
        // That leaves the failed write as the single matching error below.
        Directory.CreateDirectory(rig.Save1);

        rig.Win(1, 3);

        Assert.False(rig.Gm.LastSave!.Saved);
        // The event passes on the same reason that LastSave keeps, so listeners and later callers
        // agree.
        Assert.Equal(rig.Gm.LastSave.Reason, notice);
        Assert.Contains("Save1", notice);
        Assert.Single(rig.Run.Log_.Errors, e => e.Contains("could not be saved"));
    }

    [Fact]
    public void A_failed_save_shows_a_short_notice_that_goes_away()
    {
        using var data = new TempFolder();
        SaveNotice? notice = null;
        using var run = new SceneRun(scene =>
        {
            var gm = scene.Add("GameManager").AddComponent(new GameManager());
            notice = SaveNotice.Build(scene, gm);
        }, data.Path);
        run.Frames(1);
        // Made only after the first frame, so the notice seen below comes from the failed save and
        // not from the launch.
        Directory.CreateDirectory(data.File("Save1"));

        GameManager.globalInstance!.SaveFile(1);
        run.Frames(1);
        Assert.True(notice!.myBar!.ActiveSelf);
        Assert.Contains("could not be saved", notice.myLabel!.Text);

        // Runs on game time to just past the display time; the extra 0.1 keeps the check off the
        // exact moment of hiding.
        run.RunTo(run.Runtime.GameTime + SaveNotice.ShowSeconds + 0.1);
        Assert.False(notice.myBar.ActiveSelf);
    }

    [Fact]
    public void In_the_game_a_win_that_cannot_be_saved_shows_the_notice()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File("Save1"));
        using var run = GameRun.Boot(level: 1, dataFolder: data.Path);
        run.StartLevel();
        run.Drag(Levels.Cells("1,2;2,2;2,3;3,3;4,3;4,2;5,2;6,2").ToArray());
        run.Host.PressKey(Engine.Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 20f), "no win");
        // Gives the notice time to react, as it shows on a frame after the save has failed.
        run.Frames(2);

        var notice = run.Runtime.FindObjectOfType<SaveNotice>()!;
        // ActiveInHierarchy also needs every parent to be active, so this proves more than the
        // bar's own flag: in the full scene it is not hidden by something above it.
        Assert.True(notice.myBar!.ActiveInHierarchy);
    }

    [Fact]
    public void Save_show_of_a_pipe_answers_at_once()
    {
        if (!CanMakeFifos) return;
        using var data = new TempFolder();
        Make("fifo", data.File("Save1"));
        var stderr = new StringWriter();

        // Like a launch, the command must look at the kind of file before opening it, or it would
        // wait on the pipe for a writer.
        int code = WithinTwoSeconds(() => SaveShowCommand.Run(data.File("Save1"), new StringWriter(), stderr));

        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains("not a regular file", stderr.ToString());
    }
}
