/*
 * Checks which renderers a camera's draw list holds and in what order, and which light counts as
 * the sun. Each ordering test builds a small scene with a camera, fills it mostly through Add, and
 * compares the names that Order reads back from BuildDrawList. The expected order is by render
 * queue first, then, among transparent renderers, by sorting order and by distance from far to
 * near.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Places a unit box on the Z axis, so z alone sets its distance from a camera left at the
    /// origin. The renderer is returned so that a caller can switch off or strip just that one.
    /// </summary>
    private static MeshRenderer Add(Runtime rt, string name, float z, Material material, int sorting = 0)
    {
        var obj = rt.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent<MeshFilter>().Mesh = MeshPrimitives.Box(1f, 1f, 1f);
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.SortingOrder = sorting;
        return r;
    }

    /// <summary>
    /// Builds a new list on each call, so a change made to the scene between two calls shows in the
    /// second. The scene must already hold a camera, since MainCamera is used without a null check.
    /// </summary>
    private static List<string> Order(HeadlessHost host)
    {
        var items = new List<DrawItem>();
        host.Runtime.Graphics.BuildDrawList(host.Runtime.MainCamera!, items);
        return items.Select(i => i.Renderer.Name).ToList();
    }

    [Fact]
    public void Opaque_draws_first_by_queue_then_transparent_farthest_first()
    {
        var opaque = new Material("opaque", Color.White);
        var early = new Material("early", Color.White) { RenderQueue = RenderQueue.Background };
        var glass = new Material("glass", Color.White.WithAlpha(0.5f)) { RenderQueue = RenderQueue.Transparent };
        using var host = Hosts.WithScene(rt =>
        {
            rt.CreateObject("camera").AddComponent<Camera>();
            Add(rt, "glass-near", 2f, glass);
            Add(rt, "opaque-a", 9f, opaque);
            Add(rt, "glass-far", 20f, glass);
            Add(rt, "background", 30f, early);
            Add(rt, "opaque-b", 1f, opaque);
            Add(rt, "glass-mid", 10f, glass);
        });
        // Creation order is mixed on purpose: the background leads by its queue although it is
        // farthest, and the glass follows at 20, 10 and 2. The opaque pair stands at 9 and then 1,
        // so it isn't sorted nearest first.
        Assert.Equal(["background", "opaque-a", "opaque-b", "glass-far", "glass-mid", "glass-near"], Order(host));
    }

    [Fact]
    public void Sorting_order_outranks_distance_among_transparent_renderers()
    {
        var glass = new Material("glass", Color.White) { RenderQueue = RenderQueue.Transparent };
        using var host = Hosts.WithScene(rt =>
        {
            rt.CreateObject("camera").AddComponent<Camera>();
            // By distance alone, 50 would be drawn before 1. The higher sorting order moves it to
            // the end, where it covers what was drawn earlier.
            Add(rt, "far-on-top", 50f, glass, sorting: 1);
            Add(rt, "near", 1f, glass);
        });
        Assert.Equal(["near", "far-on-top"], Order(host));
    }

    [Fact]
    public void Only_live_renderers_with_something_to_show_are_drawn()
    {
        var m = new Material("m", Color.White);
        using var host = Hosts.WithScene(rt =>
        {
            rt.CreateObject("camera").AddComponent<Camera>();
            Add(rt, "shown", 1f, m);
            // From here on each object lacks exactly one thing: an enabled renderer, an active
            // object, a mesh, a sprite or a text. A failure therefore names the condition that was
            // let through.
            Add(rt, "disabled", 1f, m).Enabled = false;
            Add(rt, "inactive", 1f, m).GameObject.SetActive(false);
            Add(rt, "no-mesh", 1f, m).GetComponent<MeshFilter>()!.Mesh = null;
            rt.CreateObject("no-sprite").AddComponent<SpriteRenderer>();
            rt.CreateObject("empty-text").AddComponent<TextMesh>();
        });
        Assert.Equal(["shown"], Order(host));
        host.Runtime.Find("shown")!.SetActive(false);
        Assert.Empty(Order(host));
    }

    [Fact]
    public void Sprites_and_world_text_draw_with_the_transparent_ones()
    {
        using var host = Hosts.WithScene(rt =>
        {
            rt.CreateObject("camera").AddComponent<Camera>();
            var sprite = rt.CreateObject("sprite");
            sprite.Transform.Position = new Vector3(0f, 0f, 5f);
            sprite.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(new Texture2D(4, 4));
            var text = rt.CreateObject("text");
            text.Transform.Position = new Vector3(0f, 0f, 8f);
            text.AddComponent<TextMesh>().Text = "hi";
            Add(rt, "wall", 30f, new Material("wall", Color.White));
        });
        // Neither the sprite nor the text is given a material or a queue here, yet both come after
        // the opaque wall at 30, and then far to near: text at 8, sprite at 5.
        Assert.Equal(["wall", "text", "sprite"], Order(host));
    }

    [Fact]
    public void The_first_live_light_lights_the_scene()
    {
        using var host = Hosts.WithScene(rt =>
        {
            rt.CreateObject("sun").AddComponent<Light>();
            rt.CreateObject("second").AddComponent<Light>();
        });
        var graphics = host.Runtime.Graphics;
        Assert.Equal("sun", graphics.Sun!.Name);
        // The sun is read anew after this, so switching its object off hands the role to the next
        // light without a scene load.
        host.Runtime.Find("sun")!.SetActive(false);
        Assert.Equal("second", graphics.Sun!.Name);

        // A light authored by Euler angles shines along its turned forward axis.
        graphics.Sun!.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        // A pitch of 90 degrees about X turns forward from +Z to −Y, straight down.
        Assert.True(Vector3.Distance(-Vector3.UnitY, graphics.Sun.Transform.Forward) < 1e-5f);
    }
}
