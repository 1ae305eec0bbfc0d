/*
 * Exercises SafeFile's bounded reads and atomic writes on a real disk. xUnit builds a new instance
 * of the class for each test case and disposes it afterwards, so every case starts with an empty
 * temporary folder. Tests put an obstacle in that folder, make one SafeFile call, then check the
 * result, the error text and what is left on disk. Cases that could hang on a pipe run under a
 * time limit, so a blocked call shows as a failure.
 */
using Waymaker.Engine;
using static Waymaker.Tests.HostileFiles;

namespace Waymaker.Tests.engine;

public sealed class SafeFileTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("waymaker-safefile-");

    /// <summary>
    /// The delete has to be recursive because tests leave files, folders and links behind. It
    /// removes a symbolic link itself, not the file it points to.
    /// </summary>
    public void Dispose() => _folder.Delete(recursive: true);

    string PathOf(string name) => Path.Combine(_folder.FullName, name);

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("zero-link", "not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("dangling-link", "does not exist")]
    public void Reading_anything_but_a_regular_file_is_refused_without_blocking(string kind, string reason)
    {
        // Where pipes can't be made every case returns here and passes unchecked, the folder and
        // link cases included.
        if (!CanMakeFifos) return;
        string path = PathOf("Save1");
        Make(kind, path);

        var (read, error) = WithinTwoSeconds(() => (SafeFile.TryReadAllBytes(path, SafeFile.DefaultMaxBytes, out _, out string e), e));

        Assert.False(read);
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The limit is inclusive: 16 bytes pass with a limit of 16 and are refused with 15.
    /// </summary>
    [Theory]
    [InlineData(16, true, "")]
    [InlineData(15, false, "more than the 15")]
    public void Reading_refuses_a_file_larger_than_the_limit(long maxBytes, bool accepted, string reason)
    {
        string path = PathOf("Save3");
        byte[] content = [.. Enumerable.Range(0, 16).Select(i => (byte)i)];
        File.WriteAllBytes(path, content);

        Assert.Equal(accepted, SafeFile.TryReadAllBytes(path, maxBytes, out byte[] data, out string error));

        // A refused read hands back an empty array, neither null nor the first 15 bytes.
        Assert.Equal(accepted ? content : [], data);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_through()
    {
        // The byte order mark is written as three real bytes ahead of the braces. Getting back
        // just the braces shows that the text reader drops it.
        File.WriteAllText(PathOf("real.json"), "\uFEFF{}");
        File.CreateSymbolicLink(PathOf("level.json"), PathOf("real.json"));

        Assert.True(SafeFile.TryReadAllText(PathOf("level.json"), 100, out string text, out string error), error);
        Assert.Equal("{}", text);
    }

    [Fact]
    public void Writing_replaces_the_file_and_leaves_no_temporary_file()
    {
        string path = PathOf("Save1");
        // The old content is longer than the new on purpose: writing over it in place without
        // cutting it would leave 4, 5, 3.
        File.WriteAllBytes(path, [1, 2, 3]);

        Assert.True(SafeFile.TryWriteAtomically(path, [4, 5], out string error), error);

        Assert.Equal([4, 5], File.ReadAllBytes(path));
        Assert.Equal(["Save1"], _folder.GetFileSystemInfos().Select(f => f.Name));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("zero-link")]
    [InlineData("dangling-link")]
    public void A_stale_temporary_file_of_any_kind_never_blocks_the_next_write(string kind)
    {
        if (!CanMakeFifos) return;
        string path = PathOf("Save1");
        // The obstacle sits at the plain ".tmp" name beside the target. Only the write's success
        // is checked, not what becomes of the obstacle.
        Make(kind, path + ".tmp");

        var (written, error) = WithinTwoSeconds(() => (SafeFile.TryWriteAtomically(path, [9, 9], out string e), e));

        Assert.True(written, error);
        Assert.Equal([9, 9], File.ReadAllBytes(path));
    }

    [Fact]
    public void Temporary_files_of_killed_writes_are_cleared_but_a_link_is_never_followed()
    {
        string path = PathOf("Save1");
        string victim = PathOf("precious");
        File.WriteAllText(victim, "keep me");
        string leftover = path + ".0badf00d.tmp";
        File.WriteAllText(leftover, "half a save");
        // Age is what tells a leftover from a write in progress: this file is set back an hour and
        // must go, while the fresh one below keeps its current time and must stay.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-1));
        string link = path + ".cafebabe.tmp";
        File.CreateSymbolicLink(link, victim);
        string fresh = path + ".12345678.tmp"; // another copy of the game may be writing right now
        File.WriteAllText(fresh, "in progress");

        Assert.True(SafeFile.TryWriteAtomically(path, [1], out string error), error);

        Assert.False(File.Exists(leftover));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.True(File.Exists(fresh));
    }

    public static TheoryData<string> Obstacles => new() { "missing folder", "target is a folder" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_write_the_file_system_refuses_gives_the_reason_and_leaves_no_temporary_file(string obstacle)
    {
        // The folder "gone" is never created, so the first case fails for want of a parent. In the
        // second the parent exists, so a temporary file could be made there and forgotten.
        string path = obstacle == "missing folder" ? PathOf("gone/Save1") : PathOf("Save1");
        if (obstacle == "target is a folder") Directory.CreateDirectory(path);

        Assert.False(SafeFile.TryWriteAtomically(path, [1, 2], out string error));

        Assert.Contains(path, error);
        Assert.DoesNotContain(".tmp", error); // the player never made the temporary file: name theirs
        Assert.Empty(_folder.GetFiles("*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_writer_that_fails_leaves_the_previous_file_and_no_temporary_file()
    {
        string path = PathOf("Save2");
        File.WriteAllBytes(path, [7, 7, 7]);

        // The writer fails after one byte is already out. Its exception must reach the caller and
        // not be turned into a false result with an error text.
        Assert.Throws<InvalidOperationException>(() => SafeFile.TryWriteAtomically(
            path, s => { s.Write([1]); throw new InvalidOperationException("broken writer"); }, out _));

        Assert.Equal([7, 7, 7], File.ReadAllBytes(path));
        Assert.Equal(["Save2"], _folder.GetFileSystemInfos().Select(f => f.Name));
    }
}
