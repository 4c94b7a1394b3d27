using System.Text.RegularExpressions;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Core;

/// <summary>
/// The game's folders are used in one direction: content (the scenes, looks and catalogues built
/// in code) uses the components (screens, play field, economy, services, controllers...), which
/// use the core (the session's state, the events, the constants); never the other way. The test
/// reads what each source file names: its usings, and any name it spells out in full or through
/// the enclosing namespace, which would otherwise dodge the usings.
/// </summary>
public class LayerDirectionTests
{
    private const string Game = "Duriv.Game";

    public enum Layer { Core, Components, Content }

    private static readonly Regex UsingLine = new(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?(?<ns>[\w.]+)\s*;", RegexOptions.Multiline);
    private static readonly Regex Directive = new(@"^\s*(?:global\s+)?(?:using|namespace)\b[^\n]*", RegexOptions.Multiline);
    private static readonly Regex CommentOrText = new(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'", RegexOptions.Singleline);
    private static readonly Regex FullName = new(@"(?<![\w.])(?:global::)?Duriv\.Game\.[\w.]+");

    [Fact]
    public void Every_folder_of_the_game_uses_only_its_own_layer_and_those_below_it()
    {
        var root = Path.Combine(Repository.Root, "src", Game);
        var folders = Directory.GetDirectories(root).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).ToList();
        Assert.Contains("Core", folders);
        Assert.Contains("Content", folders);

        // A name the enclosing namespace reaches without a using: a folder, then one of its
        // subfolders or of the types its files are named after.
        var reachable = folders.ToDictionary(f => f!, f => Directory.GetDirectories(Path.Combine(root, f!))
            .Select(Path.GetFileName)
            .Concat(Directory.GetFiles(Path.Combine(root, f!), "*.cs", SearchOption.AllDirectories).Select(p => Path.GetFileName(p).Split('.')[0]))
            .ToHashSet());
        var partial = new Regex(@"(?<![\w.])(?<folder>" + string.Join('|', folders) + @")\.(?<name>\w+)");

        var wrong = new List<string>();
        foreach (var path in Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.StartsWith("obj/") || relative.StartsWith("bin/")) continue;
            var own = LayerOfFolder(relative.Split('/')[0]);
            var text = File.ReadAllText(path);

            foreach (Match used in UsingLine.Matches(text))
                if (LayerOf(used.Groups["ns"].Value) is { } layer && layer > own)
                    wrong.Add($"{relative} ({own}) uses {used.Groups["ns"].Value} ({layer})");

            var code = Directive.Replace(CommentOrText.Replace(text, ""), "");
            foreach (Match name in FullName.Matches(code))
                wrong.Add($"{relative} names {name.Value} in full");
            foreach (Match name in partial.Matches(code))
                if (reachable[name.Groups["folder"].Value].Contains(name.Groups["name"].Value))
                    wrong.Add($"{relative} names {name.Value} through its namespace");
        }

        Assert.True(wrong.Count == 0, "Uses against content -> components -> core:\n" + string.Join('\n', wrong));
    }

    [Theory]
    [InlineData("Duriv.Game.Core", Layer.Core)]
    [InlineData("Duriv.Game.Content.Looks", Layer.Content)]
    [InlineData("Duriv.Game.Screens", Layer.Components)]
    [InlineData("Duriv.Game.Services.Storage", Layer.Components)]
    [InlineData("Duriv.Game.Controllers", Layer.Components)]
    [InlineData("Duriv.Game.CoreTools", Layer.Components)]
    [InlineData("Duriv.Engine.Core", null)]
    [InlineData("System.Numerics", null)]
    public void A_namespace_belongs_to_the_layer_of_its_first_folder(string ns, Layer? expected) =>
        Assert.Equal(expected, LayerOf(ns));

    // Only the game's own namespaces have a layer: the engine and the libraries are below all of them.
    private static Layer? LayerOf(string ns) =>
        ns.StartsWith(Game + ".") ? LayerOfFolder(ns[(Game.Length + 1)..].Split('.')[0]) : null;

    // Core and Content are the named ends; every other folder is a component.
    private static Layer LayerOfFolder(string folder) => folder switch
    {
        "Core" => Layer.Core,
        "Content" => Layer.Content,
        _ => Layer.Components,
    };
}
