/*
 * Holds docs/layout.md against the directories on disk, in both directions. Sections cuts the
 * notes into a map from heading to listed folders, and both tests start from that map. One test
 * takes the sections headed by a path under a project root and compares them, then their rows,
 * with the projects and folders found on disk. The other takes the remaining sections, whose rows
 * are paths from the repository root.
 */
using System.Text.RegularExpressions;
using Duriv.Engine.Input;
using Duriv.Game.Tests.Support;

namespace Duriv.Desktop.Tests;

/// <summary>
/// The layout notes give every project of src/, tests/ and bench/ a section, every folder of a project one row there,
/// and no row to a folder that is gone.
/// </summary>
public partial class LayoutNotesTests
{
    private static readonly string[] ProjectRoots = ["src", "tests", "bench"];

    [GeneratedRegex(@"^## `(?<heading>[^`]+)`", RegexOptions.Multiline)]
    private static partial Regex Heading();

    /// <summary>
    /// Finds where sections begin, whether or not the heading has backticks, so a plainly titled
    /// section still ends the one before it.
    /// </summary>
    [GeneratedRegex(@"^## ", RegexOptions.Multiline)]
    private static partial Regex AnySection();

    /// <summary>
    /// Matches only table rows whose first cell is a single name in backticks, which leaves out a
    /// table's title and separator rows.
    /// </summary>
    [GeneratedRegex(@"^\| `(?<folder>[^`]+)` \|", RegexOptions.Multiline)]
    private static partial Regex Row();

    [Fact]
    public void Every_project_has_one_section_and_every_folder_of_it_one_row()
    {
        var notes = File.ReadAllText(Path.Combine(Repository.Root, "docs", "layout.md"));
        var sections = Sections(notes);
        var projects = ProjectRoots.SelectMany(r => Directory.EnumerateDirectories(Path.Combine(Repository.Root, r))
            .Select(d => $"{r}/{Path.GetFileName(d)}")).ToHashSet();
        // A heading belongs to a project when its part before the first slash is a root:
        // "src/Duriv.Game" gives "src".
        var headed = sections.Keys.Where(h => ProjectRoots.Contains(h.Split('/')[0])).ToHashSet();
        Assert.True(projects.SetEquals(headed),
            $"a project without a section: {string.Join(", ", projects.Except(headed))}; a section but no project: {string.Join(", ", headed.Except(projects))}");

        foreach (var root in projects)
        {
            // The lookup cannot miss, because the assertion above has shown that every project has
            // a heading.
            var rows = sections[root];
            Assert.True(rows.Count == rows.Distinct().Count(), $"{root}: a folder has two rows");
            // A "." row stands for the project's own folder, which Folders never returns, so it is
            // dropped before the sets are compared.
            var listed = rows.Where(r => r != ".").ToHashSet();
            var folders = Folders(Path.Combine(Repository.Root, root)).ToHashSet();
            Assert.True(folders.SetEquals(listed),
                $"{root}: without a row {string.Join(", ", folders.Except(listed))}; a row but no folder {string.Join(", ", listed.Except(folders))}");
        }
    }

    [Fact]
    public void Every_row_outside_the_projects_names_a_folder_of_the_repository_once()
    {
        var notes = File.ReadAllText(Path.Combine(Repository.Root, "docs", "layout.md"));
        var rows = Sections(notes).Where(s => !ProjectRoots.Contains(s.Key.Split('/')[0])).SelectMany(s => s.Value).ToList();
        Assert.NotEmpty(rows);
        Assert.True(rows.Count == rows.Distinct().Count(), "a folder has two rows");
        var missing = rows.Where(r => !Directory.Exists(Path.Combine(Repository.Root, r))).ToList();
        Assert.True(missing.Count == 0, $"a row but no folder: {string.Join(", ", missing)}");
    }

    /// <summary>Each "## " section of the notes by its heading (the name in backticks, or the whole title), with its rows.</summary>
    private static Dictionary<string, List<string>> Sections(string notes)
    {
        // The end of the text is added as a last start, so three headings give four positions and
        // three slices, the last running to the end.
        var starts = AnySection().Matches(notes).Select(m => m.Index).Append(notes.Length).ToList();
        var sections = new Dictionary<string, List<string>>();
        for (int i = 0; i + 1 < starts.Count; i++)
        {
            string text = notes[starts[i]..starts[i + 1]];
            var heading = Heading().Match(text);
            // Without a name in backticks the title is the first line less its leading "## ",
            // three characters.
            string name = heading.Success ? heading.Groups["heading"].Value : text.Split('\n')[0][3..].Trim();
            Assert.True(sections.TryAdd(name, Row().Matches(text).Select(m => m.Groups["folder"].Value.TrimEnd('/')).ToList()),
                $"two sections for {name}");
        }
        return sections;
    }

    /// <summary>Every folder below <paramref name="root"/> that holds a file, as a path from it; build output left out.</summary>
    private static IEnumerable<string> Folders(string root) =>
        Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(root, d).Replace('\\', '/'))
            .Where(d => d.Split('/')[0] is not ("bin" or "obj"))
            .Where(d => Directory.EnumerateFiles(Path.Combine(root, d)).Any());
}
