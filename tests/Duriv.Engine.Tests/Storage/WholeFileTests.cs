/*
 * Checks that WholeFile.Write replaces a file completely or leaves it alone, working through a
 * temporary file beside it whose name ends in TemporarySuffix. One test makes the write callback
 * fail, the other puts a symbolic link where the temporary file goes.
 */
using Duriv.Engine.Storage;

namespace Duriv.Engine.Tests.Storage;

public sealed class WholeFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("whole-file-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// This method hides the File class inside the tests, so calls to that class are written out as
    /// System.IO.File.
    /// </summary>
    private string File(string name) => Path.Combine(dir, name);

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_temporary_one()
    {
        string path = File("saved");
        System.IO.File.WriteAllText(path, "old");

        Assert.Throws<IOException>(() => WholeFile.Write(path, stream =>
        {
            // Some bytes are written before the failure, so a write made straight into the target
            // would have spoiled "old".
            stream.Write("half of the new"u8);
            throw new IOException("the disk is full");
        }));

        Assert.Equal("old", System.IO.File.ReadAllText(path));
        Assert.False(System.IO.File.Exists(path + WholeFile.TemporarySuffix));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_name_is_replaced_not_written_through()
    {
        string path = File("saved"), elsewhere = File("elsewhere");
        System.IO.File.WriteAllText(elsewhere, "not ours");
        System.IO.File.CreateSymbolicLink(path + WholeFile.TemporarySuffix, elsewhere);

        WholeFile.Write(path, stream => stream.Write("new"u8), UnixFileMode.UserRead | UnixFileMode.UserWrite);

        Assert.Equal("new", System.IO.File.ReadAllText(path));
        Assert.Equal("not ours", System.IO.File.ReadAllText(elsewhere));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.File.GetUnixFileMode(path));
    }
}
