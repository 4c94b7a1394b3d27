using System.Text.RegularExpressions;
using Duriv.Desktop.Tests.Support;

namespace Duriv.Desktop.Tests;

/// <summary>The layout notes list every folder of each project once, and no folder that is gone.</summary>
public partial class LayoutNotesTests
{
    [GeneratedRegex(@"^## `(?<root>src/[^`]+)`", RegexOptions.Multiline)]
    private static partial Regex Project();

    [GeneratedRegex(@"^\| `(?<folder>[^`]+)` \|", RegexOptions.Multiline)]
    private static partial Regex Row();

    [Fact]
    public void Every_folder_of_every_project_has_one_row_and_every_row_a_folder()
    {
        var notes = File.ReadAllText(Path.Combine(Repository.Root, "docs", "layout.md"));
        var sections = Project().Matches(notes);
        Assert.NotEmpty(sections);
        for (int i = 0; i < sections.Count; i++)
        {
            string root = sections[i].Groups["root"].Value;
            int end = i + 1 < sections.Count ? sections[i + 1].Index : notes.IndexOf("\n## ", sections[i].Index + 1, StringComparison.Ordinal) is int next and > 0 ? next : notes.Length;
            var rows = Row().Matches(notes[sections[i].Index..end]).Select(m => m.Groups["folder"].Value.TrimEnd('/')).ToList();
            Assert.True(rows.Count == rows.Distinct().Count(), $"{root}: a folder has two rows");
            var listed = rows.Where(r => r != ".").ToHashSet();
            var folders = Folders(Path.Combine(Repository.Root, root)).ToHashSet();
            Assert.True(folders.SetEquals(listed),
                $"{root}: without a row {string.Join(", ", folders.Except(listed))}; a row but no folder {string.Join(", ", listed.Except(folders))}");
        }
    }

    /// <summary>Every folder below <paramref name="root"/> that holds a file, as a path from it; build output left out.</summary>
    private static IEnumerable<string> Folders(string root) =>
        Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(root, d).Replace('\\', '/'))
            .Where(d => d.Split('/')[0] is not ("bin" or "obj"))
            .Where(d => Directory.EnumerateFiles(Path.Combine(root, d)).Any());
}
