using System.Text.RegularExpressions;
using Duriv.Game.Tests.Support;

namespace Duriv.Desktop.Tests;

/// <summary>
/// Every folder is a namespace: a source file of a project under src/, tests/ or bench/ declares the project's name followed
/// by its folders (src/Duriv.Game/Content/Pages/UiKit.cs is in Duriv.Game.Content.Pages). Files of top-level statements
/// declare none.
/// </summary>
public partial class NamespaceFolderTests
{
    [GeneratedRegex(@"^namespace\s+(?<name>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex FileScopedNamespace();

    [Fact]
    public void Every_source_file_is_in_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var root in (string[])["src", "tests", "bench"])
            foreach (var project in Directory.EnumerateDirectories(Path.Combine(Repository.Root, root)))
                foreach (var file in Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories))
                {
                    var relative = Path.GetRelativePath(project, Path.GetDirectoryName(file)!);
                    var parts = relative.Split(Path.DirectorySeparatorChar);
                    if (parts[0] is "obj" or "bin") continue;
                    var match = FileScopedNamespace().Match(File.ReadAllText(file));
                    if (!match.Success) continue;
                    string expected = relative == "." ? Path.GetFileName(project) : $"{Path.GetFileName(project)}.{string.Join('.', parts)}";
                    if (match.Groups["name"].Value != expected)
                        wrong.Add($"{Path.GetRelativePath(Repository.Root, file)} is in {match.Groups["name"].Value}, not {expected}");
                }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
