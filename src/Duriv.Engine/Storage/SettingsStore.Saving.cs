using System.Buffers;
using System.Text.Json;

namespace Duriv.Engine;

public sealed partial class SettingsStore
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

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
        var temp = path + ".tmp";
        // Whatever sits at the temporary name (a leftover of a crash, or a link planted to make us
        // write elsewhere) is removed, not followed, and the file is made new: the open fails
        // rather than write through anything put back in its place meanwhile.
        File.Delete(temp);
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
        File.Move(temp, path!, overwrite: true);
        SaveStepReached?.Invoke(SettingsSaveStep.Replaced);
    }
}
