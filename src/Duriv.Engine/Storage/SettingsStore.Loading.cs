using System.Globalization;
using System.Text.Json;
using Duriv.Engine.Diagnostics;

namespace Duriv.Engine.Storage;

public sealed partial class SettingsStore
{
    private static readonly (string Section, SettingKind Kind)[] Sections =
        [("int", SettingKind.Int), ("float", SettingKind.Float), ("string", SettingKind.String)];

    private const int MaxDepth = 16;
    // Far above any real save; a file this big was not written by the game and would only eat
    // memory. The writer keeps to it too, so the game never writes a file it would refuse.
    private const long MaxFileBytes = 16 << 20;
    private const int MaxListedKeys = 10;
    private const string BrokenSuffix = ".broken-";

    /// <summary>
    /// Reads the file written by an earlier run. Nothing in it can make this throw, hang or fill
    /// memory: only a plain file is read (<see cref="PlainFile"/>), at most <see cref="MaxFileBytes"/>
    /// of it. A file spoiled in a way <see cref="SettingsRepair"/> knows, or one its owner had lost
    /// the permission to read, is mended and its values kept, with the original copied aside. One
    /// that still cannot be read or parsed is moved aside (so the next start does not meet it again),
    /// defaults are served and <see cref="LoadFault"/> says why and where it went. Values that do not
    /// fit their section are dropped alone, with the original copied aside and the cleaned file
    /// written back.
    /// </summary>
    private void Load()
    {
        if (PlainFile.IsLink(path!) && !FollowLink()) return;
        if (Directory.Exists(target))
        {
            log.Warning($"The settings file {path} is a folder, not a file; defaults are used and saving will fail until it is removed.");
            return;
        }
        var bytes = ReadFile();
        if (bytes == null) return;

        var report = new LoadReport();
        var fixes = new List<string>();
        if (!TryParse(bytes, report) && !TryRepair(bytes, report, fixes))
        {
            KeepAside("its content is not a settings file the game can read", $"The settings file {path} is unreadable");
            return;
        }
        if (fixes.Count > 0)
        {
            var copy = CopyAside(bytes);
            log.Warning($"The settings file {path} was repaired ({string.Join(", ", fixes)}) and its values kept. {AsideNote(copy, "copied")}");
        }
        if (report.Duplicates.Count > 0)
            log.Warning($"The settings file {path} names some keys twice ({report.List(report.Duplicates)}); the last value of each is used.");
        if (report.Rejected.Count > 0)
        {
            var copy = CopyAside(bytes);
            log.Warning($"The settings file {path} held values the game cannot use ({report.List(report.Rejected)}); they use their defaults. {AsideNote(copy, "copied")}");
        }
        CountSize();
        // Write the cleaned file back at once, so the notices above are given once, not at every start.
        if (fixes.Count > 0 || report.Duplicates.Count > 0 || report.Rejected.Count > 0) Changed();
    }

    /// <summary>
    /// A link at the settings' name is the player's own doing (their settings kept elsewhere), so a
    /// link to a plain file is followed, and saves write through to that file. A link to anything
    /// else (nothing, a folder, a pipe or a device, another link without end) is moved aside; the
    /// file it led to is never touched.
    /// </summary>
    private bool FollowLink()
    {
        string reason;
        try
        {
            var final = File.ResolveLinkTarget(path!, returnFinalTarget: true);
            if (final is FileInfo { Exists: true } file && !PlainFile.IsLink(file.FullName))
            {
                target = file.FullName;
                return true;
            }
            // Where a link leads is anyone's text, so it is quoted: it must not start a line of the log.
            reason = final == null ? "it is a link that leads nowhere"
                : Directory.Exists(final.FullName) ? $"it is a link to the folder {LogText.Quote(final.FullName)}"
                : $"it is a link to {LogText.Quote(final.FullName)}, which is not there";
        }
        catch (IOException e)
        {
            reason = $"it is a link that cannot be followed ({e.Message.TrimEnd('.')})";
        }
        KeepAside(reason, $"The settings file {path} could not be read ({reason})");
        return false;
    }

    /// <summary>The file's bytes; null when there is none or it could not be read (then it has been dealt with).</summary>
    private byte[]? ReadFile()
    {
        for (bool permissionsGiven = false; ; permissionsGiven = true)
        {
            try
            {
                return PlainFile.Read(target!, MaxFileBytes);
            }
            catch (FileNotFoundException)
            {
                return null;
            }
            catch (UnauthorizedAccessException) when (!permissionsGiven && GiveBackPermissions()) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                string reason = e.Message.TrimEnd('.');
                KeepAside(reason, $"The settings file {path} could not be read ({reason})");
                return null;
            }
        }
    }

    /// <summary>A file its owner may not read (mode 000, say) is theirs to read again: the owner's read and write permissions are given back.</summary>
    private bool GiveBackPermissions()
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            var mode = File.GetUnixFileMode(target!);
            File.SetUnixFileMode(target!, mode | UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        log.Warning($"The settings file {path} could not be read for lack of permission; its owner's permissions to read and write it were given back.");
        return true;
    }

    /// <summary>Mends what <see cref="SettingsRepair"/> knows, then lets trailing commas pass; false, and nothing read, when that does not do.</summary>
    private bool TryRepair(byte[] bytes, LoadReport report, List<string> fixes)
    {
        var mended = SettingsRepair.Repair(bytes, fixes);
        if (fixes.Count > 0 && TryParse(mended, report)) return true;
        if (TryParse(mended, report, allowTrailingCommas: true))
        {
            fixes.Add(SettingsRepair.TrailingCommas);
            return true;
        }
        fixes.Clear();
        return false;
    }

    /// <summary>Moves the file aside, tells the log (<paramref name="what"/> opens the line) and keeps the fault for the player.</summary>
    private void KeepAside(string reason, string what)
    {
        // Whatever a link there led to is never written: the next save makes a plain file at the name.
        target = path;
        var moved = MoveAside();
        LoadFault = new SettingsLoadFault(reason, moved.Aside);
        log.Warning($"{what}; {AsideNote(moved, "moved")} Defaults are used.");
    }

    private bool TryParse(byte[] bytes, LoadReport report, bool allowTrailingCommas = false)
    {
        ReadOnlyMemory<byte> json = bytes;
        // A byte-order mark is legal at the head of a UTF-8 file, but the JSON reader refuses it.
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth, AllowTrailingCommas = allowTrailingCommas });
        }
        catch (JsonException)
        {
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            foreach (var section in root.EnumerateObject())
            {
                string sectionName = NameOf(section);
                int index = Array.FindIndex(Sections, s => s.Section == sectionName);
                if (index < 0 || section.Value.ValueKind != JsonValueKind.Object)
                {
                    report.Rejected.Add(sectionName);
                    continue;
                }
                var kind = Sections[index].Kind;
                foreach (var entry in section.Value.EnumerateObject())
                {
                    string key = NameOf(entry);
                    if (ReferenceEquals(key, UnreadableName) || !TryRead(entry.Value, kind, out var value))
                    {
                        report.Rejected.Add($"{sectionName}.{key}");
                        continue;
                    }
                    if (!values.TryAdd(key, value))
                    {
                        values[key] = value;
                        report.Duplicates.Add(key);
                    }
                }
            }
        }
        return true;
    }

    private const string UnreadableName = "(a name that is not text)";

    // The reader checks the JSON's structure but decodes names and strings only when asked, and
    // bytes that are not UTF-8 fail there.
    private static string NameOf(JsonProperty property)
    {
        try { return property.Name; }
        catch (InvalidOperationException) { return UnreadableName; }
    }

    private static bool TryRead(JsonElement node, SettingKind kind, out SettingValue value)
    {
        value = default;
        switch (kind)
        {
            case SettingKind.Int when node.ValueKind == JsonValueKind.Number && node.TryGetInt32(out int i):
                value = SettingValue.Of(i);
                return true;
            // A double that is finite can still be beyond a float, which would turn it into infinity.
            case SettingKind.Float when node.ValueKind == JsonValueKind.Number && node.TryGetDouble(out double d)
                                        && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue:
                value = SettingValue.Of((float)d);
                return true;
            case SettingKind.String when node.ValueKind == JsonValueKind.String:
                // An escaped lone surrogate reads back as text that no UTF-8 writer can store again.
                string? s;
                try { s = node.GetString(); }
                catch (InvalidOperationException) { return false; }
                if (s == null || s.Length > MaxStringLength || !IsWellFormed(s)) return false;
                value = SettingValue.Of(s);
                return true;
            default:
                return false;
        }
    }

    private static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    private string AsideName() =>
        path + BrokenSuffix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);

    /// <summary>Moves the unusable file out of the way; the path it went to, or the reason it stayed.</summary>
    private (string? Aside, string? Failure) MoveAside()
    {
        var aside = AsideName();
        try
        {
            // A link to a folder is moved as the link it is; the runtime's file move refuses it.
            if (Directory.Exists(path)) Directory.Move(path!, aside);
            else File.Move(path!, aside, overwrite: false);
            return (aside, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>Copies the original beside it, unless a copy with the same bytes is already there.</summary>
    private (string? Aside, string? Failure) CopyAside(byte[] bytes)
    {
        try
        {
            foreach (var existing in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, FileName + BrokenSuffix + "*"))
                if (HoldsTheSame(existing, bytes)) return (existing, null);
            var aside = AsideName();
            using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                stream.Write(bytes);
            return (aside, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    // What was kept aside before may be a pipe or a link to a device, which is not read.
    private static bool HoldsTheSame(string file, byte[] bytes)
    {
        try { return new FileInfo(file).Length == bytes.Length && PlainFile.Read(file, MaxFileBytes).AsSpan().SequenceEqual(bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static string AsideNote((string? Aside, string? Failure) result, string verb) =>
        result.Aside != null
            ? $"the original was {verb} to {result.Aside}."
            : $"the original could not be {verb} aside ({result.Failure}).";

    /// <summary>What a load found wrong, with the names escaped so no key can forge a line of the log.</summary>
    private sealed class LoadReport
    {
        public List<string> Rejected { get; } = new();
        public List<string> Duplicates { get; } = new();

        public string List(List<string> names)
        {
            var shown = names.Take(MaxListedKeys).Select(LogText.Quote);
            string more = names.Count > MaxListedKeys ? $" and {names.Count - MaxListedKeys} more" : "";
            return string.Join(", ", shown) + more;
        }
    }
}
