using static Waymaker.Tests.HostileFiles;

namespace Waymaker.Tests.progress;

/// <summary>Launching and winning with something other than a save where Save1 should be.</summary>
public class SaveAttackTests
{
    static string[] CopiesAside(TempFolder data) =>
        [.. Directory.GetFileSystemEntries(data.Path, "Save1*").Select(Path.GetFileName).Order()!];

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero-link")]
    public void A_save_that_is_not_a_regular_file_is_refused_at_launch_and_replaced_by_the_next_win(string kind)
    {
        if (!CanMakeFifos) return;
        using var data = new TempFolder();
        Make(kind, data.File("Save1"));

        using var rig = WithinTwoSeconds(() => new ManagerRig(dataFolder: data.Path));

        string error = Assert.Single(rig.Run.Log_.Errors);
        Assert.Contains("Save1", error);
        Assert.Contains("refused", error);
        Assert.False(rig.Gm.myLoadedLevel);
        Assert.Equal(["Save1"], CopiesAside(data));

        WithinTwoSeconds(() => rig.Win(1, 3));
        Assert.True(rig.Gm.LastSave!.Saved, rig.Gm.LastSave.Reason);
        Assert.Equal(Engine.FileKind.Regular, FileKindOf(data.File("Save1")));
    }

    static Engine.FileKind FileKindOf(string path) => Engine.FileKinds.Of(path, followLinks: false);

    [Fact]
    public void A_damaged_save_is_copied_aside_once_however_often_the_game_starts()
    {
        using var data = new TempFolder();
        byte[] damaged = SaveSlotSamples.SeventeenLevelSave()[..^10];
        File.WriteAllBytes(data.File("Save1"), damaged);

        for (int launch = 0; launch < 5; launch++)
        {
            using var rig = new ManagerRig(dataFolder: data.Path);
        }

        Assert.Equal(["Save1", "Save1.refused-1"], CopiesAside(data));
        Assert.Equal(damaged, File.ReadAllBytes(data.File("Save1.refused-1")));
    }

    [Fact]
    public void A_second_different_damaged_save_gets_its_own_copy()
    {
        using var data = new TempFolder();
        File.WriteAllBytes(data.File("Save1"), [1, 2, 3]);
        using (new ManagerRig(dataFolder: data.Path)) { }
        File.WriteAllBytes(data.File("Save1"), [4, 5, 6]);
        using (new ManagerRig(dataFolder: data.Path)) { }

        Assert.Equal(["Save1", "Save1.refused-1", "Save1.refused-2"], CopiesAside(data));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(data.File("Save1.refused-2")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(SaveSlotFile.MaxBytes + 1)]
    public void An_empty_or_oversized_save_is_refused_and_never_copied(long size)
    {
        using var data = new TempFolder();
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
        Directory.CreateDirectory(rig.Save1);

        rig.Win(1, 3);

        Assert.False(rig.Gm.LastSave!.Saved);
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
        Directory.CreateDirectory(data.File("Save1"));

        GameManager.globalInstance!.SaveFile(1);
        run.Frames(1);
        Assert.True(notice!.myBar!.ActiveSelf);
        Assert.Contains("could not be saved", notice.myLabel!.Text);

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
        run.Frames(2);

        var notice = run.Runtime.FindObjectOfType<SaveNotice>()!;
        Assert.True(notice.myBar!.ActiveInHierarchy);
    }

    [Fact]
    public void Save_show_of_a_pipe_answers_at_once()
    {
        if (!CanMakeFifos) return;
        using var data = new TempFolder();
        Make("fifo", data.File("Save1"));
        var stderr = new StringWriter();

        int code = WithinTwoSeconds(() => SaveShowCommand.Run(data.File("Save1"), new StringWriter(), stderr));

        Assert.Equal(1, code);
        Assert.Contains("not a regular file", stderr.ToString());
    }
}
