using System.Globalization;

namespace Duriv.Engine;

/// <summary>
/// The engine's log: to the console and to a file in the data folder's "logs" folder, of which
/// the newest few are kept. The game's diagnostics use fixed texts, so tests read them back through <see cref="Recent"/>.
/// </summary>
public sealed class Log : IDisposable
{
    public const int KeptFiles = 5;
    private const int RecentCapacity = 256;

    private readonly StreamWriter? file;
    private readonly bool toConsole;
    private readonly LogLevel minimum;
    private readonly Queue<string> recent = new();

    public Log(string? dataDirectory, bool toConsole, LogLevel minimum = LogLevel.Info)
    {
        this.toConsole = toConsole;
        this.minimum = minimum;
        if (dataDirectory == null) return;
        var folder = Path.Combine(dataDirectory, "logs");
        Directory.CreateDirectory(folder);
        Prune(folder);
        FilePath = Path.Combine(folder, $"duriv-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}-{Environment.ProcessId}.log");
        file = new StreamWriter(FilePath, append: false) { AutoFlush = true };
    }

    public string? FilePath { get; }

    /// <summary>The latest messages (at or above the minimum level), oldest first.</summary>
    public IReadOnlyCollection<string> Recent => recent;

    public event Action<LogLevel, string>? Written;

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string text)
    {
        foreach (var line in recent)
            if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        lock (recent)
        {
            if (recent.Count == RecentCapacity) recent.Dequeue();
            recent.Enqueue(message);
        }
        string line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Label(level)} {message}";
        if (toConsole) (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
        file?.WriteLine(line);
        Written?.Invoke(level, message);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    private static void Prune(string folder)
    {
        var old = new DirectoryInfo(folder).GetFiles("duriv-*.log").OrderByDescending(f => f.Name, StringComparer.Ordinal).Skip(KeptFiles - 1);
        foreach (var f in old)
        {
            try { f.Delete(); }
            catch (IOException) { }
        }
    }

    public void Dispose() => file?.Dispose();
}
