using System.Globalization;
using Duriv.Engine.Hosting;

namespace Duriv.Engine.Diagnostics;

/// <summary>
/// The engine's log: to the console and to a file in the data folder's "logs" folder, of which
/// the newest few are kept. The game's diagnostics use fixed texts, so tests read them back through <see cref="Recent"/>.
/// A log is never a reason to stop the game: when its file cannot be made or written (the folder
/// is not writable, the disk is full) the file is dropped with one notice on the console and the
/// log goes on without it.
/// </summary>
public sealed class Log : IDisposable
{
    public const int KeptFiles = 5;
    private const int RecentCapacity = 256;

    private readonly object gate = new();
    private readonly bool toConsole;
    private readonly LogLevel minimum;
    private readonly Queue<string> recent = new();
    private StreamWriter? file;

    /// <param name="fileStem">Starts the log files' names: the game's (<see cref="Product.FileStem"/>).</param>
    public Log(string? dataDirectory, bool toConsole, LogLevel minimum = LogLevel.Info, string? fileStem = null)
        : this(dataDirectory, toConsole, minimum, OpenNew, fileStem)
    {
    }

    /// <summary>
    /// Makes the run's file new: its name is the run's own, so anything already there (a link
    /// planted to make the log write elsewhere among them) is refused, never followed or overwritten.
    /// </summary>
    internal static Stream OpenNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);

    /// <param name="open">Opens the log file; tests hand in one that fails as a full disk does.</param>
    internal Log(string? dataDirectory, bool toConsole, LogLevel minimum, Func<string, Stream> open, string? fileStem = null)
    {
        fileStem ??= Product.Unnamed.FileStem;
        this.toConsole = toConsole;
        this.minimum = minimum;
        if (dataDirectory == null) return;
        var folder = Path.Combine(dataDirectory, "logs");
        var path = Path.Combine(folder, $"{fileStem}-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}-{Environment.ProcessId}.log");
        try
        {
            Directory.CreateDirectory(folder);
            Prune(folder, fileStem);
            file = new StreamWriter(open(path)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DropFile(path, e);
        }
    }

    /// <summary>The file the log writes to; null when there is none, or none any more.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The latest messages (at or above the minimum level), oldest first.</summary>
    public IReadOnlyCollection<string> Recent => recent;

    public event Action<LogLevel, string>? Written;

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var line in recent)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        string line = Line(level, message);
        lock (gate)
        {
            Remember(message);
            if (toConsole) ToConsole(level >= LogLevel.Warning ? Console.Error : Console.Out, line);
            if (file != null)
            {
                try { file.WriteLine(line); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    DropFile(FilePath!, e);
                }
            }
        }
        Written?.Invoke(level, message);
    }

    private void Remember(string message)
    {
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue(message);
    }

    /// <summary>Gives up the file after saying so once, on the console whatever the log's own settings: nothing else would tell.</summary>
    private void DropFile(string path, Exception e)
    {
        CloseFile();
        FilePath = null;
        string notice = $"The log file {path} cannot be written ({e.Message.TrimEnd('.')}); the game goes on without it.";
        Remember(notice);
        ToConsole(Console.Error, Line(LogLevel.Warning, notice));
    }

    private void CloseFile()
    {
        // Closing flushes what the failed write left in the buffer, which fails the same way.
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
    }

    /// <summary>The line as written: the time, the level and the message, made as one string, as the game logs at its events.</summary>
    private static string Line(LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {Label(level)} {LogText.Entry(message)}");

    private static void ToConsole(TextWriter console, string line)
    {
        // A console whose other end is gone, or which is a full file, costs the line and nothing more.
        try { console.WriteLine(line); }
        catch (IOException) { }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    private static void Prune(string folder, string fileStem)
    {
        FileInfo[] logs;
        // Old logs that cannot be listed or removed stay; the new one is still worth writing.
        try { logs = new DirectoryInfo(folder).GetFiles(fileStem + "-*.log"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var f in logs.OrderByDescending(f => f.Name, StringComparer.Ordinal).Skip(KeptFiles - 1))
        {
            try { f.Delete(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
