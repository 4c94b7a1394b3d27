/*
 * Tests the character and stick catalogues against a running headless game. xUnit makes a new
 * instance of the class for each test case, so each case gets a host of its own, launched and
 * stepped once by the constructor and ended by Dispose, and nothing it buys or selects reaches the
 * next. The model tests instantiate catalogue templates in that host's runtime and read the
 * resulting node tree through the helpers at the end of the class. The selection tests write
 * settings and purchases first, then ask the catalogue and look for its notices in the runtime's
 * log.
 */
using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Particles;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Characters;
using Duriv.Game.Content.Economy;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Wardrobe;

/// <summary>The characters and sticks the store sells: real, distinct models under the store's ids, and sound answers for ids a save should not hold.</summary>
public class CatalogueTests : IDisposable
{
    private readonly HeadlessHost host;

    public CatalogueTests()
    {
        host = GameHost.Launch();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private Runtime Rt => host.Runtime;

    [Fact]
    public void The_catalogues_hold_the_store_ids_in_order_and_everything_the_store_sells()
    {
        // Sequence equality takes order into account, so two ids that change places fail here just
        // as a missing one does.
        Assert.Equal(Enumerable.Range(0, StoreCatalogue.CharacterCount).Select(StoreCatalogue.CharacterId), CharacterCatalogue.Ids);
        Assert.Equal(Enumerable.Range(0, StoreCatalogue.StickCount).Select(StoreCatalogue.StickId), StickCatalogue.Ids);
        Assert.Equal((8, 6), (StoreCatalogue.CharacterCount, StoreCatalogue.StickCount));
        Assert.Equal((PurchaseManager.DefaultCharacter, PurchaseManager.DefaultStick), (CharacterCatalogue.Ids[0], StickCatalogue.Ids[0]));
        // This goes from the products to the catalogues: a product added to the store without a
        // model behind it fails, with its id as the message.
        foreach (var product in StoreCatalogue.Products())
            Assert.True(CharacterCatalogue.Contains(product.id) || StickCatalogue.Contains(product.id), product.id);
        // DisplayName answers an unknown id with the default's name, so an id that lacks a name of
        // its own would repeat "Mango" and bring the count below 8.
        Assert.Equal(8, CharacterCatalogue.Ids.Select(id => CharacterCatalogue.DisplayName(id, Rt.Log)).Distinct().Count());
        Assert.Equal(6, StickCatalogue.Ids.Select(id => StickCatalogue.DisplayName(id, Rt.Log)).Distinct().Count());
    }

    [Fact]
    public void The_first_three_characters_are_the_worlds_own()
    {
        // World i is matched with character id i as far as there are worlds, so a world inserted
        // between others needs its character at the same place in the ids.
        var worlds = LevelCatalogue.Create();
        for (int i = 0; i < worlds.Count; i++)
            Assert.Equal(worlds[i].player.Name, CharacterCatalogue.Figure(CharacterCatalogue.Ids[i], Rt.Log).Name);
    }

    [Fact]
    public void Every_character_is_a_figure_of_its_own_that_plays_the_same_animations()
    {
        // The default character sets the list of animation states that every figure in the loop,
        // itself included, must repeat in the same order.
        var mango = Rt.Instantiate(CharacterCatalogue.Figure(CharacterCatalogue.DefaultId, Rt.Log));
        var states = StateNames(mango);
        var looks = new List<(Color Body, string Headwear, float Top)>();
        foreach (var id in CharacterCatalogue.Ids)
        {
            var figure = Rt.Instantiate(CharacterCatalogue.Figure(id, Rt.Log));
            Assert.NotNull(figure.GetComponent<PlayerView>());
            Assert.Equal(states, StateNames(figure));
            Assert.NotNull(FigureBuilder.StickHolder(figure));
            var head = Node(figure, "Model/Hips/Torso/Head");
            var renderers = new List<MeshRenderer>();
            figure.GetComponentsInChildren(renderers);
            // The highest point over all the figure's meshes, headwear included, since that is
            // what sets the figures' heights apart.
            float top = renderers.Max(r => r.Bounds.Max.Y);
            // Whatever hangs directly under the head and is not part of the face counts as
            // headwear, and the joined names make one comparable key per figure. A new face part
            // needs its name excluded here, or it would pass for headwear on a bare head.
            var headwear = string.Join(",", Children(head).Where(n => n is not ("Face" or "Smile") && !n.StartsWith("Eye") && !n.StartsWith("Pupil") && !n.StartsWith("Blush")));
            Assert.NotEmpty(headwear);
            var body = Node(figure, "Model/Hips/Torso/Body").GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
            looks.Add((body, headwear, top));
        }
        Assert.Equal(8, looks.Select(l => l.Body).Distinct().Count());
        Assert.Equal(8, looks.Select(l => l.Headwear).Distinct().Count());
        // Heights count as different only when they still differ at three decimals: 0.3001 and
        // 0.3004 both round to 0.3 and would fail the count.
        Assert.Equal(8, looks.Select(l => MathF.Round(l.Top, 3)).Distinct().Count());
        // Every one of them stands about as tall as the others: the same conveyor, the same camera.
        Assert.All(looks, l => Assert.InRange(l.Top, 0.25f, 0.4f));
    }

    [Fact]
    public void A_showpiece_is_the_same_figure_without_anything_of_play()
    {
        foreach (var id in CharacterCatalogue.Ids)
        {
            var shown = Rt.Instantiate(CharacterCatalogue.Showpiece(id, Rt.Log));
            // The played figure is the reference: name, states and head parts must match it, while
            // the view, colliders and particles must be gone from the showpiece.
            var played = Rt.Instantiate(CharacterCatalogue.Figure(id, Rt.Log));
            Assert.Equal(played.Name, shown.Name);
            Assert.Equal(StateNames(played), StateNames(shown));
            Assert.Equal(Children(Node(played, "Model/Hips/Torso/Head")), Children(Node(shown, "Model/Hips/Torso/Head")));
            // Inactive children are searched too, because a part of play that is merely switched
            // off would otherwise go unnoticed.
            Assert.Null(shown.GetComponentInChildren<PlayerView>(includeInactive: true));
            Assert.Null(shown.GetComponentInChildren<Collider>(includeInactive: true));
            Assert.Null(shown.GetComponentInChildren<ParticleSystem>(includeInactive: true));
            Assert.NotNull(FigureBuilder.StickHolder(shown));
        }
    }

    [Fact]
    public void Every_stick_is_a_distinct_painted_model_gripped_at_its_root()
    {
        var shapes = new List<(int Triangles, Vector3 Size)>();
        foreach (var id in StickCatalogue.Ids)
        {
            var stick = Rt.Instantiate(StickCatalogue.Stick(id, Rt.Log));
            var renderers = new List<MeshRenderer>();
            stick.GetComponentsInChildren(renderers);
            Assert.NotEmpty(renderers);
            // Aggregate has no seed and would throw on an empty list, so the check for renderers
            // has to come first. The result is one box around all the stick's parts.
            var bounds = renderers.Select(r => r.Bounds).Aggregate((a, b) => a.Encapsulate(b));
            Assert.InRange(bounds.Min.Y, -0.06f, -0.03f);
            Assert.InRange(bounds.Max.Y, 0.15f, 0.24f);
            // The two ranges above already put Y = 0 inside the box, from at most -0.03 to at
            // least 0.15, so this check decides about X and Z: the root must lie within the
            // stick's thickness.
            Assert.True(bounds.Contains(Vector3.Zero), $"{stick.Name} is not held at its root.");
            // Triangle count and size are compared as a pair, so two sticks may agree in one of
            // them as long as the other differs.
            shapes.Add((renderers.Sum(r => r.Mesh!.TriangleCount), bounds.Size));
            Assert.All(renderers, r => Assert.NotNull(r.Mesh!.Colors));
        }
        Assert.Equal(6, shapes.Distinct().Count());

        var wand = Rt.Instantiate(StickCatalogue.Stick("stick4", Rt.Log));
        Assert.True(wand.Transform.Find(StickBuilder.GlowName)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.IsUnlit);
    }

    [Fact]
    public void A_sticks_copies_share_one_mesh_in_a_runtime()
    {
        var a = Rt.Instantiate(StickCatalogue.Stick("stick2", Rt.Log));
        var b = Rt.Instantiate(StickCatalogue.Stick("stick2", Rt.Log));
        // Assert.Same compares references: two meshes of equal shape, built once per copy, would
        // fail.
        Assert.Same(a.GetComponent<MeshFilter>()!.Mesh, b.GetComponent<MeshFilter>()!.Mesh);
    }

    [Theory]
    [InlineData("char99")]
    [InlineData("stick0")]
    [InlineData("")]
    [InlineData("char0\nINFO forged")]
    public void An_id_no_character_has_stands_for_char0_with_a_notice(string id)
    {
        Assert.Equal("Character_Mango", CharacterCatalogue.Figure(id, Rt.Log).Name);
        Assert.Equal("Character_Mango", CharacterCatalogue.Showpiece(id, Rt.Log).Name);
        Assert.Equal("Mango", CharacterCatalogue.DisplayName(id, Rt.Log));
        // Contains looks for a whole log entry equal to this text. The expected id goes through
        // the same LogText.Quote, so the id with a line break must be logged in its quoted form
        // too.
        Assert.Contains($"There is no character {LogText.Quote(id)}; char0 stands in for it.", Rt.Log.Recent);
    }

    [Theory]
    [InlineData("stick6")]
    [InlineData("char1")]
    public void An_id_no_stick_has_stands_for_stick0_with_a_notice(string id)
    {
        // "char1" is a real id, but of the other catalogue: each catalogue answers for its own ids
        // only.
        Assert.Equal(StickDesigns.Twig.Name, StickCatalogue.Stick(id, Rt.Log).Name);
        Assert.Equal("Twig", StickCatalogue.DisplayName(id, Rt.Log));
        Assert.Contains($"There is no stick {LogText.Quote(id)}; stick0 stands in for it.", Rt.Log.Recent);
    }

    public static TheoryData<string?, bool, string, string?> Selections => new()
    {
        // stored, owned, read, notice
        { null, false, "char0", null },
        { "", false, "char0", null },
        { "char3", true, "char3", null },
        { "char3", false, "char0", "The character \"char3\" is not owned; char0 stands in for it." },
        { "char0", false, "char0", null },
        { "golden-bum", false, "char0", "There is no character \"golden-bum\"; char0 stands in for it." },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void The_selected_character_is_a_known_owned_id_or_char0(string? stored, bool owned, string read, string? notice)
    {
        if (stored != null) Rt.Settings.SetString(CONSTANT.PLAYER_PREFAB_KEY, stored);
        // Only the "char3" row sets owned, so stored is not null when this runs.
        if (owned) StoreManager.GiveProduct(stored!, 1);
        int before = Rt.Log.Recent.Count(l => l.Contains("stands in"));
        Assert.Equal(read, CharacterCatalogue.Selected(Rt));
        if (notice != null) Assert.Contains(notice, Rt.Log.Recent);
        else Assert.Equal(before, Rt.Log.Recent.Count(l => l.Contains("stands in")));
    }

    [Fact]
    public void Stepping_goes_round_the_owned_items_only_in_both_directions()
    {
        // With char0, char2 and char5 owned, a step forward from char0 passes over char1, and a
        // step past either end comes back in at the other.
        StoreManager.GiveProduct("char2", 1);
        StoreManager.GiveProduct("char5", 1);
        Assert.Equal("char2", CharacterCatalogue.Step("char0", 1));
        Assert.Equal("char5", CharacterCatalogue.Step("char2", 1));
        Assert.Equal("char0", CharacterCatalogue.Step("char5", 1));
        Assert.Equal("char5", CharacterCatalogue.Step("char0", -1));
        Assert.Equal("char0", CharacterCatalogue.Step("char2", -1));

        // Only the first stick is owned: there is nowhere to step to.
        Assert.Equal("stick0", StickCatalogue.Step("stick0", 1));
        Assert.Equal("stick0", StickCatalogue.Step("stick0", -1));
    }

    [Fact]
    public void Selecting_stores_an_owned_item_under_its_category_key_and_refuses_one_not_owned()
    {
        StoreManager.GiveProduct("stick3", 1);
        Assert.True(StickCatalogue.Select(Rt, "stick3"));
        Assert.Equal("stick3", Rt.Settings.GetString(CONSTANT.STICK_PREFAB_KEY));
        Assert.False(CharacterCatalogue.Select(Rt, "char6"));
        // The host is fresh and nothing was selected, so a missing key shows that the refused call
        // wrote nothing.
        Assert.False(Rt.Settings.HasKey(CONSTANT.PLAYER_PREFAB_KEY));
        Assert.Contains("The character \"char6\" is not owned; the selection stays as it was.", Rt.Log.Recent);
    }

    /// <summary>
    /// The names keep the controller's order, so comparing two of these arrays compares the order
    /// of the states as well.
    /// </summary>
    private static string[] StateNames(GameObject figure) =>
        [.. figure.GetComponentInChildren<Animator>()!.Controller!.States.Select(s => s.Name)];

    /// <summary>
    /// Goes down one level for each part of the path, four for "Model/Hips/Torso/Head", and throws
    /// with the root's name and the whole path when a part is missing, which tells more than a null
    /// reference would.
    /// </summary>
    private static Transform Node(GameObject root, string path)
    {
        var t = root.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part) ?? throw new InvalidOperationException($"{root.Name} has no {path}.");
        return t;
    }

    /// <summary>
    /// The names of the direct children only, in sibling order; deeper nodes are left out.
    /// </summary>
    private static List<string> Children(Transform t) => [.. Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).Name)];
}
