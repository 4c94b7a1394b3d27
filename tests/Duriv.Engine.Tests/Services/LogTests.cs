/*
 * Tests what the log does when its file cannot be made, is already there or stops taking writes,
 * and how it lays out messages with line breaks in them. Failures are set up in two ways: real
 * files and links placed in a temporary folder, or a FullDisk stream passed to the Log constructor
 * in place of a file. After a failure the tests look at FilePath, which turns null when the file
 * is dropped, and at the lines held in memory, which must go on growing.
 */
using Duriv.Engine.Diagnostics;

namespace Duriv.Engine.Tests.Services;

/// <summary>The log is never a reason to stop: a file it cannot make or write is dropped with one notice, and logging goes on.</summary>
public sealed class LogTests : IDisposable
{
    private const string Notice = "the game goes on without it";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder of
    /// its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "duriv-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may leave no folder behind, and DirectoryNotFoundException is an IOException, so
        // the catch covers that too.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_logs_folder_that_is_a_file_leaves_the_log_without_a_file()
    {
        Directory.CreateDirectory(dir);
        // Takes the name the log needs for its folder, so the folder cannot be created.
        File.WriteAllText(Path.Combine(dir, "logs"), "a file, not a folder");

        using var log = new Log(dir, toConsole: false);
        log.Info("still logged");

        Assert.Null(log.FilePath);
        Assert.Single(log.Recent, line => line.Contains(Notice));
        Assert.True(log.Contains("still logged"));
        Assert.Equal("a file, not a folder", File.ReadAllText(Path.Combine(dir, "logs")));
    }

    [Theory]
    [InlineData("a link to a file")]
    [InlineData("a link that leads nowhere")]
    [InlineData("a file")]
    public void Something_already_at_the_logs_name_is_refused_never_followed_or_overwritten(string kind)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "duriv-run.log");
        var victim = Path.Combine(dir, "victim.txt");
        if (kind == "a link to a file") File.WriteAllText(victim, "precious");
        // The else serves both link cases. For the link that leads nowhere, victim was not written
        // above, so the link dangles.
        if (kind == "a file") File.WriteAllText(path, "an earlier run's");
        else File.CreateSymbolicLink(path, victim);

        Assert.ThrowsAny<IOException>(() => Log.OpenNew(path).Dispose());

        // Opening through a dangling link could create its target, so victim must still be missing
        // there (null). Where it did exist, its text must be unchanged.
        Assert.Equal(kind == "a link to a file" ? "precious" : null, File.Exists(victim) ? File.ReadAllText(victim) : null);
        if (kind == "a file") Assert.Equal("an earlier run's", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void A_full_disk_drops_the_file_at_the_write_that_fails_and_says_so_once(int room)
    {
        var disk = new FullDisk(room);
        // The last argument opens the log's stream, and here it hands over the fake disk. FilePath
        // is still set at this point, because the file is given up only when a write fails.
        var log = new Log(dir, toConsole: false, LogLevel.Info, _ => disk);
        Assert.NotNull(log.FilePath);

        // Twenty lines need more than 300 bytes, so that case fails partway through, while a room
        // of 0 fails at the first line.
        for (int i = 0; i < 20; i++) log.Info($"line {i}");
        log.Dispose();

        Assert.Null(log.FilePath);
        Assert.Single(log.Recent, line => line.Contains(Notice));
        Assert.True(log.Contains("line 19"));
        Assert.True(disk.Closed);
        // What fitted before the disk filled up was written.
        Assert.Equal(room > 0, disk.Written > 0);
    }

    /// <summary>
    /// Each row puts a made-up log entry, time stamp included, behind a character that could start
    /// a new line or move the cursor.
    /// </summary>
    public static TheoryData<string, string> Outside => new()
    {
        { "a line break", "/home/p/x\n12:00:00.000 ERROR forged" },
        { "a carriage return and line break", "/home/p/x\r\n12:00:00.000 ERROR forged" },
        { "a lone carriage return", "/home/p/x\r12:00:00.000 ERROR forged" },
        { "an escape code that clears the terminal", "/home/p/\u001b[2J\u001b[H12:00:00.000 ERROR forged" },
        { "a line separator", "/home/p/x\u202812:00:00.000 ERROR forged" },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void A_message_holding_outside_text_is_one_entry_whose_every_other_line_is_indented(string _, string path)
    {
        using (var log = new Log(dir, toConsole: false))
        {
            log.Warning($"The settings file {path}/settings.json is a folder.");
            log.Info("after");
        }
        var text = File.ReadAllText(Directory.GetFiles(Path.Combine(dir, "logs")).Single());
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A real entry starts with the digits of its time and a continuation line with an indent,
        // so two logged messages must give exactly two lines that start with a digit.
        Assert.Equal(2, lines.Count(l => char.IsAsciiDigit(l[0])));
        Assert.DoesNotContain(lines, l => l.StartsWith("12:00:00.000", StringComparison.Ordinal));
        // U+2028 is checked by itself because char.IsControl does not count it as a control
        // character.
        Assert.All(lines, l => Assert.DoesNotContain(l, c => char.IsControl(c) || c is '\u2028'));
        Assert.EndsWith(" INFO  after", lines[^1]);
    }

    [Fact]
    public void A_log_that_lost_its_file_or_was_disposed_still_takes_lines()
    {
        // With no room at all, the first Info loses the file; the later Warning then meets both
        // conditions at once, no file and a disposed log.
        var log = new Log(dir, toConsole: false, LogLevel.Info, _ => new FullDisk(0));
        log.Info("first");
        log.Dispose();
        log.Warning("after the end");
        Assert.True(log.Contains("after the end"));
    }

    /// <summary>A file on a disk with <c>room</c> bytes left: the write that does not fit fails, as does every one after it.</summary>
    private sealed class FullDisk(int room) : Stream
    {
        public int Written { get; private set; }
        public bool Closed { get; private set; }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A write counts whole or not at all: with room for 300 and 280 written, 20 more bytes
            // fit, while 26 throw and leave Written at 280.
            if (Written + buffer.Length > room) throw new IOException("No space left on device");
            Written += buffer.Length;
        }

        public override void Flush() { }
        protected override void Dispose(bool disposing) => Closed = true;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Written;
        public override long Position { get => Written; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
