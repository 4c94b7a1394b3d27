using Duriv.Game.Services.Storage;

namespace Duriv.Headless.Statistics;

/// <summary>
/// The data folders a report reads, from those named on the command line: a folder with a
/// services' database is itself; one without a database of its own whose subfolders have one is a
/// folder of folders (as <c>simulate --players</c> leaves), every subfolder of it a data folder.
/// </summary>
public sealed class ReportFolders
{
    private ReportFolders(IReadOnlyList<string> folders, bool several)
    {
        Folders = folders;
        Several = several;
    }

    /// <summary>The data folders, each once, in the order named, a folder of folders' by name.</summary>
    public IReadOnlyList<string> Folders { get; }

    /// <summary>
    /// More than one folder was asked for, by name or as a folder of folders: one that cannot be
    /// read is then left out of the report rather than ending it.
    /// </summary>
    public bool Several { get; }

    public static ReportFolders Find(IReadOnlyList<string> named)
    {
        var folders = new List<string>();
        bool nested = false;
        foreach (string folder in named)
        {
            if (Subfolders(folder) is { } subfolders)
            {
                nested = true;
                folders.AddRange(subfolders);
            }
            else folders.Add(folder);
        }
        var distinct = folders.DistinctBy(f => Path.GetFullPath(f)).ToList();
        return new ReportFolders(distinct, nested || distinct.Count > 1);
    }

    /// <summary>The subfolders of a folder of folders, by name; null for anything else.</summary>
    private static IReadOnlyList<string>? Subfolders(string folder)
    {
        if (!Directory.Exists(folder) || File.Exists(Path.Combine(folder, ServiceDatabase.FileName))) return null;
        string[] subfolders;
        try { subfolders = Directory.GetDirectories(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (!subfolders.Any(s => File.Exists(Path.Combine(s, ServiceDatabase.FileName)))) return null;
        Array.Sort(subfolders, StringComparer.Ordinal);
        return subfolders;
    }
}
