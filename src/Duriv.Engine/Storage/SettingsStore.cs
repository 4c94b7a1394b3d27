namespace Duriv.Engine;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Every change is written through
/// to one file at once: a temporary file is written and flushed to disk, then renamed over the
/// old one, so a crash leaves either the old or the new file. Changes made inside a
/// <see cref="Group"/> reach the disk together in one write, so an event that changes several
/// values is never stored half done. The runtime holds the data folder's lock
/// (<see cref="DataFolderLock"/>) before the store opens. Neither loading nor saving throws for anything on disk:
/// a bad file is kept aside and defaults are served, a failed write is reported through
/// <see cref="SaveFailed"/> and tried again with the next change.
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string? path;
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
        Load();
    }

    public string? FilePath => path;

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

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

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
        Changed();
        return true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        values.Clear();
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
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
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
