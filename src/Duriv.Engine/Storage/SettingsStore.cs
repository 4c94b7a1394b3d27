using Duriv.Engine.Diagnostics;

namespace Duriv.Engine.Storage;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Every change is written through
/// to one file at once: a temporary file is written and flushed to disk, then renamed over the
/// old one, so a crash leaves either the old or the new file. Changes made inside a
/// <see cref="Group"/> reach the disk together in one write, so an event that changes several
/// values is never stored half done. The runtime holds the data folder's lock
/// (<see cref="DataFolderLock"/>) before the store opens. Neither loading nor saving throws for anything on disk:
/// a bad file is mended where it can be, else kept aside with defaults served and the fault in
/// <see cref="LoadFault"/>; a failed write is reported through <see cref="SaveFailed"/> and tried
/// again with the next change. What the store holds always fits a file it would read back: a text
/// is at most <see cref="MaxStringLength"/> characters, and a change that would take the file past
/// the size the reader accepts is refused.
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    /// <summary>
    /// The longest text a setting holds. The game's texts are names and times; one far longer was
    /// not meant, and would be carried by every replay kept.
    /// </summary>
    public const int MaxStringLength = 64 * 1024;

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string? path;
    // The file read and written: the one at path, or the plain file a link there leads to.
    private string? target;
    private int openGroups;
    private bool unsaved;
    private bool closed;

    /// <param name="directory">The data folder; null keeps the settings in memory only.</param>
    public SettingsStore(string? directory, Log log)
    {
        this.log = log;
        if (directory == null) return;
        Directory.CreateDirectory(directory);
        path = Path.Combine(directory, FileName);
        target = path;
        Load();
    }

    public string? FilePath => path;

    /// <summary>Why the earlier run's file could not be read and the store started from defaults; null when it was read (or there was none).</summary>
    public SettingsLoadFault? LoadFault { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.String! : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    /// <summary>Stores a finite float; NaN and the infinities cannot be written as JSON and are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"The setting {LogText.Quote(key)} was not changed: {value} is not a number that can be stored.");
            return;
        }
        Set(key, SettingValue.Of(value));
    }

    /// <summary>Stores a text of at most <see cref="MaxStringLength"/> characters; a longer one, or one with a broken character, is refused with a warning.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxStringLength)
        {
            log.Warning($"The setting {LogText.Quote(key)} was not changed: its text is {value.Length} characters long, more than the {MaxStringLength} a setting holds.");
            return;
        }
        if (!IsWellFormed(value))
        {
            log.Warning($"The setting {LogText.Quote(key)} was not changed: its text holds half of a character (a lone surrogate), which cannot be stored.");
            return;
        }
        Set(key, SettingValue.Of(value));
    }

    /// <summary>Every value as the settings file holds them, to be put back with <see cref="Restore"/>.</summary>
    public byte[] Content() => Serialize().ToArray();

    /// <summary>
    /// Replaces every value with those of <paramref name="content"/> (as <see cref="Content"/> gives
    /// it), in one write; false, and nothing changed, when it is not a settings file.
    /// </summary>
    public bool Restore(byte[] content)
    {
        var report = new LoadReport();
        var kept = new Dictionary<string, SettingValue>(values, StringComparer.Ordinal);
        values.Clear();
        if (!TryParse(content, report) || report.Rejected.Count > 0)
        {
            values.Clear();
            foreach (var (key, value) in kept) values[key] = value;
            return false;
        }
        CountSize();
        Changed();
        return true;
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key, out var old)) return;
        sizeBound -= SizeBound(key, old);
        Changed();
    }

    public void DeleteAll()
    {
        values.Clear();
        CountSize();
        Changed();
    }

    /// <summary>
    /// Holds every change back from the disk until the returned group (and every other open
    /// group) is disposed, then writes them in one go. Reads see the changes at once. A group may
    /// stay open across frames, for an event whose effects are spread over a few seconds; one
    /// still open when the store closes is dropped, so the disk keeps the state from before it.
    /// </summary>
    public SettingsGroup Group()
    {
        openGroups++;
        return new SettingsGroup(this);
    }

    internal void EndGroup()
    {
        if (--openGroups == 0 && unsaved && !closed) Save();
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool had = values.TryGetValue(key, out var old);
        if (had && old.Equals(value)) return;
        long bound = sizeBound - (had ? SizeBound(key, old) : 0) + SizeBound(key, value);
        values[key] = value;
        if (bound > sizeBound && bound > MaxFileBytes && Serialize().Length > MaxFileBytes)
        {
            if (had) values[key] = old;
            else values.Remove(key);
            log.Warning($"The setting {LogText.Quote(key)} was not changed: the settings file would grow past {MaxFileBytes >> 20} MB, more than the game reads back.");
            return;
        }
        sizeBound = bound;
        Changed();
    }

    private void Changed()
    {
        unsaved = true;
        if (openGroups == 0 && !closed) Save();
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (openGroups > 0 && unsaved)
            log.Info("Changes of an event that had not finished were not saved; the settings keep the state from before it.");
        else if (unsaved)
            Save();
    }

    private enum SettingKind { Int, Float, String }

    private readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? String)
    {
        public static SettingValue Of(int v) => new(SettingKind.Int, v, 0f, null);
        public static SettingValue Of(float v) => new(SettingKind.Float, 0, v, null);
        public static SettingValue Of(string v) => new(SettingKind.String, 0, 0f, v);
    }
}
