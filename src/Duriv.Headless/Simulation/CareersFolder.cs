using Duriv.Engine.Storage;
using Duriv.Game.Core;

namespace Duriv.Headless.Simulation;

/// <summary>
/// The temporary folder the careers of a <c>simulate --players</c> without a data folder play in:
/// <c>duriv-players-</c> and 32 hex digits, right in the system's temporary folder. The command
/// claims it as a data folder is claimed (<see cref="DataFolderLock"/>) for as long as it runs, and
/// each career claims its own <c>player-k</c> in it the same way. A folder of that name whose claim
/// is free has lost its command (killed outright, its careers with it), which can no longer remove
/// it: the next <c>simulate --players</c> does. Nothing else is ever removed: no other name, and no
/// link is followed.
/// </summary>
internal sealed class CareersFolder
{
    private const string Prefix = "duriv-players-";
    private const int NameDigits = 32;

    private readonly DataFolderLock claim;

    private CareersFolder(string path)
    {
        Path = path;
        claim = new DataFolderLock(path, GameProduct.Identity);
    }

    public string Path { get; }

    /// <summary>A new folder, made and claimed.</summary>
    /// <exception cref="DataFolderException">The temporary folder cannot be written.</exception>
    public static CareersFolder Create() =>
        new(System.IO.Path.Combine(System.IO.Path.GetTempPath(), Prefix + Guid.NewGuid().ToString("N")));

    /// <summary>Gives up the claim and removes the folder; <paramref name="error"/> hears when it cannot.</summary>
    public void Remove(TextWriter error)
    {
        claim.Dispose();
        if (!Directory.Exists(Path)) return;
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The temporary folder \"{Path}\" could not be removed: {e.Message}");
        }
    }

    /// <summary>Removes every folder of careers whose command is gone, but for the careers still playing in it.</summary>
    public static void RemoveLeftovers()
    {
        IEnumerable<string> folders;
        try { folders = Directory.GetDirectories(System.IO.Path.GetTempPath(), Prefix + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var folder in folders)
            if (IsOurs(folder)) RemoveAbandoned(folder);
    }

    private static bool IsOurs(string folder)
    {
        string name = System.IO.Path.GetFileName(folder);
        return name.Length == Prefix.Length + NameDigits
            && name.StartsWith(Prefix, StringComparison.Ordinal)
            && !name.AsSpan(Prefix.Length).ContainsAnyExcept("0123456789abcdef")
            && SameFolder(System.IO.Path.GetDirectoryName(folder), System.IO.Path.GetTempPath())
            && IsRealFolder(folder);
    }

    private static bool SameFolder(string? a, string b) =>
        a != null && System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(a))
            == System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(b));

    /// <summary>A folder, not a link to one, nor anything else.</summary>
    private static bool IsRealFolder(string path)
    {
        var info = new DirectoryInfo(path);
        return info.Exists && info.LinkTarget == null;
    }

    /// <summary>
    /// With the folder's claim (a folder another command holds is left alone), removes every
    /// career's folder no career claims, then the folder itself when none is left.
    /// </summary>
    private static void RemoveAbandoned(string folder)
    {
        DataFolderLock held;
        try { held = new DataFolderLock(folder, GameProduct.Identity); }
        catch (Exception e) when (e is SettingsLockedException or DataFolderException) { return; }
        bool playedIn = false;
        using (held)
        {
            foreach (var career in SubfoldersOf(folder))
            {
                if (!IsRealFolder(career)) continue; // a link goes with the folder, its target stays
                try { new DataFolderLock(career, GameProduct.Identity).Dispose(); }
                catch (SettingsLockedException)
                {
                    playedIn = true;
                    continue;
                }
                catch (DataFolderException) { }
                TryDelete(career);
            }
        }
        if (!playedIn) TryDelete(folder);
    }

    private static string[] SubfoldersOf(string folder)
    {
        try { return Directory.GetDirectories(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    // What cannot be removed now is left for the next command to try.
    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
