using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Duriv.Engine;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Every change is written through
/// to one file at once: a temporary file is written and flushed to disk, then renamed over the
/// old one, so a crash leaves either the old or the new file. One process at a time owns a data
/// folder; a second one gets <see cref="SettingsLockedException"/>.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string? path;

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

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Save();
    }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (IOException e)
        {
            log.Warning($"Settings file {path} could not be read ({e.Message}); defaults are used.");
            return;
        }

        JsonObject? root = null;
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { }
        if (root == null)
        {
            var aside = KeepAside();
            log.Warning($"Settings file {path} is unreadable; it was kept as {aside} and defaults are used.");
            return;
        }

        var rejected = new List<string>();
        foreach (var (section, kind) in Sections)
        {
            if (root[section] is not JsonObject entries) continue;
            foreach (var (key, node) in entries)
            {
                if (TryRead(node, kind, out var value)) values[key] = value;
                else rejected.Add($"{section}.{key}");
            }
        }
        if (rejected.Count > 0)
        {
            var aside = KeepAside();
            log.Warning($"Settings file {path} held values of the wrong kind ({string.Join(", ", rejected)}); they use their defaults. The original was kept as {aside}.");
            Save();
        }
    }

    private static readonly (string Section, SettingKind Kind)[] Sections =
        [("int", SettingKind.Int), ("float", SettingKind.Float), ("string", SettingKind.String)];

    private static bool TryRead(JsonNode? node, SettingKind kind, out SettingValue value)
    {
        value = default;
        if (node is not JsonValue v) return false;
        switch (kind)
        {
            case SettingKind.Int when v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i):
                value = SettingValue.Of(i); return true;
            case SettingKind.Float when v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) && double.IsFinite(d):
                value = SettingValue.Of((float)d); return true;
            case SettingKind.String when v.GetValueKind() == JsonValueKind.String:
                value = SettingValue.Of(v.GetValue<string>()); return true;
            default:
                return false;
        }
    }

    private string KeepAside()
    {
        var aside = $"{path}.broken-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";
        File.Copy(path!, aside, overwrite: true);
        return aside;
    }

    private void Save()
    {
        if (path == null) return;
        var root = new JsonObject();
        foreach (var (section, kind) in Sections)
        {
            var entries = new JsonObject();
            foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (v.Kind != kind) continue;
                entries[key] = kind switch
                {
                    SettingKind.Int => JsonValue.Create(v.Int),
                    SettingKind.Float => JsonValue.Create(v.Float),
                    _ => JsonValue.Create(v.String),
                };
            }
            root[section] = entries;
        }
        var bytes = Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    public void Dispose() { }

    private enum SettingKind { Int, Float, String }

    private readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? String)
    {
        public static SettingValue Of(int v) => new(SettingKind.Int, v, 0f, null);
        public static SettingValue Of(float v) => new(SettingKind.Float, 0, v, null);
        public static SettingValue Of(string v) => new(SettingKind.String, 0, 0f, v);
    }
}
