using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Duriv.Engine.Storage;

public sealed partial class SettingsStore
{
    // Compact, and text as UTF-8 rather than escaped: the file is read by this store alone, never
    // put into a page or a script, so the escapes of HTML's characters and of everything beyond
    // ASCII would only make it larger (past the reader's limit) and unreadable to a person. Quotes,
    // backslashes and control characters are still escaped, as JSON needs; characters beyond the
    // Basic Multilingual Plane are written as escaped pairs, which read back whole.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // The file's frame ({"int":{},"float":{},"string":{}}) and, per value, the most a number can take.
    private const long FrameBytes = 40;
    private const long NumberBytes = 24;
    // What the file would take at most, kept up to date with every change, so a change that could
    // take it past the reader's limit is weighed exactly and only then.
    private long sizeBound = FrameBytes;

    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly List<string> sortedKeys = new();

    /// <summary>Raised when a write fails after one that succeeded (the first failure of a run of them), with the reason.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Raised at each <see cref="SettingsSaveStep"/> of every write, for tests that stop the process there.</summary>
    public event Action<SettingsSaveStep>? SaveStepReached;

    /// <summary>Why the latest write failed; null once a write succeeds.</summary>
    public string? SaveFault { get; private set; }

    /// <summary>How many runs of failed writes there have been, so whoever tells the player tells each run once.</summary>
    public int SaveFaultRuns { get; private set; }

    private void Save()
    {
        if (path == null)
        {
            unsaved = false;
            return;
        }
        try
        {
            Write(Serialize());
            unsaved = false;
            if (SaveFault != null)
            {
                SaveFault = null;
                log.Info($"The settings are saved again to {path}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The changes stay in memory and in the unsaved mark, so the next change writes them too.
            bool first = SaveFault == null;
            SaveFault = e.Message;
            if (!first) return;
            SaveFaultRuns++;
            log.Error($"The settings could not be saved to {path}: {e.Message}");
            SaveFailed?.Invoke(e.Message);
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        buffer.ResetWrittenCount();
        sortedKeys.Clear();
        sortedKeys.AddRange(values.Keys);
        sortedKeys.Sort(StringComparer.Ordinal);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (section, kind) in Sections)
            {
                writer.WriteStartObject(section);
                foreach (var key in sortedKeys)
                {
                    var v = values[key];
                    if (v.Kind != kind) continue;
                    switch (kind)
                    {
                        case SettingKind.Int: writer.WriteNumber(key, v.Int); break;
                        case SettingKind.Float: writer.WriteNumber(key, v.Float); break;
                        default: writer.WriteString(key, v.String); break;
                    }
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan;
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes)
            throw new IOException($"the settings would take {bytes.Length >> 20} MB, more than the {MaxFileBytes >> 20} MB the game reads back");
        if (Directory.Exists(target) && !PlainFile.IsLink(target!))
            throw new IOException($"{target} is a folder, not a file; move it away so the settings can be saved");
        // Written through a link only while what it led to is still a plain file: never over a device or a pipe.
        if (target != path) PlainFile.Check(target!);
        var temp = target + WholeFile.TemporarySuffix;
        ClearTemporary(temp);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            int half = bytes.Length / 2;
            stream.Write(bytes[..half]);
            stream.Flush();
            SaveStepReached?.Invoke(SettingsSaveStep.TemporaryHalfWritten);
            stream.Write(bytes[half..]);
            stream.Flush(flushToDisk: true);
        }
        SaveStepReached?.Invoke(SettingsSaveStep.TemporaryWritten);
        File.Move(temp, target!, overwrite: true);
        SaveStepReached?.Invoke(SettingsSaveStep.Replaced);
    }

    /// <summary>
    /// Whatever sits at the temporary name (a leftover of a crash, a link planted to make us write
    /// elsewhere, an empty folder) is removed, not followed, and the file is then made new: the
    /// open fails rather than write through anything put back in its place meanwhile. A folder
    /// with something in it is not ours to remove, so it is named in the failure.
    /// </summary>
    private static void ClearTemporary(string temp)
    {
        if (!Directory.Exists(temp) || PlainFile.IsLink(temp))
        {
            File.Delete(temp);
            return;
        }
        try { Directory.Delete(temp); }
        catch (IOException)
        {
            throw new IOException($"{temp} is a folder with something in it, where the settings write their temporary file; move it away so the settings can be saved");
        }
    }

    private void CountSize()
    {
        sizeBound = FrameBytes;
        foreach (var (key, value) in values) sizeBound += SizeBound(key, value);
    }

    /// <summary>The most a value can take in the file, its name, quotes and separators included, however its text is escaped.</summary>
    private static long SizeBound(string key, SettingValue value) =>
        TextBound(key) + (value.Kind == SettingKind.String ? TextBound(value.String!) : NumberBytes) + 2;

    // Plain ASCII is written as it is (quote and backslash escaped in two); nothing takes more
    // than the six of an escape.
    private static long TextBound(string text)
    {
        long bytes = 2;
        foreach (char c in text) bytes += c is >= ' ' and < '\x7f' ? (c is '"' or '\\' ? 2 : 1) : 6;
        return bytes;
    }
}
