/*
 * Checks a ModelView, which shows a 3D model inside a rectangle of a UI page. Page builds a canvas
 * with the view between two images and lets a test change the scene before it starts. Commands
 * reads what the UI would draw and WorldDraws what the main camera would, so the tests can follow
 * which of the two a mesh belongs to. The later tests ask the view for a ModelFrame and project
 * the model's vertices through it to check size, framing and light.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class ModelViewTests
{
    private const int Width = 540, Height = 960;

    /// <summary>
    /// A page canvas (half a pixel per canvas unit) with a backdrop, a model view of a figure of
    /// two blocks and a badge after it; the view's rectangle is 200 by 100 units, 100 right of and 200 below the middle.
    /// </summary>
    private static HeadlessHost Page(Action<Runtime, ModelView>? change = null) => Hosts.WithScene(rt =>
    {
        rt.Screen.Width = Width;
        rt.Screen.Height = Height;
        var canvas = rt.CreateObject("canvas").AddComponent<Canvas>();
        Element(rt, "backdrop", canvas.Transform).GameObject.AddComponent<Image>();
        var rect = Element(rt, "view", canvas.Transform);
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.AnchoredPosition = new Vector2(100f, -200f);
        var view = rect.GameObject.AddComponent<ModelView>();
        var figure = rt.CreateObject("figure", rect.Transform);
        Block(rt, "body", figure.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.4f));
        Block(rt, "head", figure.Transform, new Vector3(0f, 1.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        view.Model = figure;
        // Elements are drawn in the order they stand under the canvas, so the badge must be
        // created after the view.
        Element(rt, "badge", canvas.Transform).GameObject.AddComponent<Image>();
        // The change runs once the whole page is built, so it can find any of these objects by
        // name.
        change?.Invoke(rt, view);
    });

    private static RectTransform Element(Runtime rt, string name, Transform parent) =>
        rt.CreateObject(name, parent).AddComponent<RectTransform>();

    private static MeshRenderer Block(Runtime rt, string name, Transform parent, Vector3 position, Vector3 size)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = MeshPrimitives.Box(size);
        return obj.AddComponent<MeshRenderer>();
    }

    private static ModelView View(HeadlessHost host) => host.Runtime.Find("view")!.GetComponent<ModelView>()!;

    private static List<UiDrawCommand> Commands(HeadlessHost host)
    {
        var list = new UiDrawList();
        list.Build(host.Runtime.Graphics);
        return list.Commands.ToList();
    }

    private static List<string> WorldDraws(HeadlessHost host)
    {
        var items = new List<DrawItem>();
        // The main camera must exist, so a test that calls this has to add one to the page. The
        // names are sorted afterwards, so draw order plays no part in the comparison.
        host.Runtime.Graphics.BuildDrawList(host.Runtime.MainCamera!, items);
        return items.Select(i => i.Renderer.Name).Order().ToList();
    }

    [Fact]
    public void A_model_view_draws_in_hierarchy_order_over_the_pixels_its_rectangle_covers()
    {
        using var host = Page();
        var commands = Commands(host);
        Assert.Equal(["backdrop", "view", "badge"], commands.Select(c => c.Graphic.Name));
        var command = commands[1];
        Assert.Same(View(host), command.Model);
        Assert.Null(commands[0].Model);
        // 100 by 50 pixels centred at (320, 580) from the top-left corner; the box counts rows up from the bottom edge.
        Assert.Equal(new RectInt(270, Height - 605, 100, 50), command.Pixels);
        Assert.Equal(["body", "head"], View(host).Renderers.Select(r => r.Name));
    }

    /// <summary>
    /// These names must match the cases of the switch below. A name without a case would leave the
    /// view drawing, and the test would fail.
    /// </summary>
    public static TheoryData<string> HiddenCases => ["inactive parent", "parent scaled to nothing", "view disabled", "view clear", "no model", "model without meshes", "meshes switched off", "view inactive"];

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void A_hidden_or_empty_model_view_draws_nothing_and_the_rest_of_the_page_still_draws(string hidden)
    {
        using var host = Page((rt, view) =>
        {
            // The view moves under a holder of its own, so a parent can be hidden or flattened
            // without touching the backdrop and the badge.
            var holder = Element(rt, "holder", rt.Find("canvas")!.Transform);
            view.Transform.SetParent(holder.Transform, worldPositionStays: false);
            switch (hidden)
            {
                case "inactive parent": holder.GameObject.SetActive(false); break;
                case "parent scaled to nothing": holder.Transform.LocalScale = Vector3.Zero; break;
                case "view disabled": view.Enabled = false; break;
                case "view clear": view.Color = Color.Clear; break;
                case "no model": view.Model = null; break;
                case "model without meshes":
                    foreach (var filter in new[] { "body", "head" }) rt.Find(filter)!.GetComponent<MeshFilter>()!.Mesh = null;
                    break;
                case "meshes switched off":
                    // One mesh is switched off by its renderer and the other by its object, so
                    // both ways are covered at once.
                    rt.Find("body")!.GetComponent<MeshRenderer>()!.Enabled = false;
                    rt.Find("head")!.SetActive(false);
                    break;
                case "view inactive": view.GameObject.SetActive(false); break;
            }
        });
        host.Step();
        // The view must drop out of the list altogether instead of leaving an empty command
        // between the two images.
        Assert.Equal(["backdrop", "badge"], Commands(host).Select(c => c.Graphic.Name));
    }

    [Fact]
    public void The_world_leaves_out_what_a_model_view_holds_until_the_view_lets_it_go()
    {
        using var host = Page((rt, _) =>
        {
            rt.CreateObject("camera").AddComponent<Camera>();
            // The tree stands outside the model, so it shows that the world still draws what no
            // view holds.
            Block(rt, "tree", rt.CreateObject("scenery").Transform, new Vector3(0f, 0f, 5f), Vector3.One);
        });
        var rt = host.Runtime;
        var view = View(host);
        Assert.Equal(["tree"], WorldDraws(host));

        // A part added to the model leaves the world before the frame is drawn.
        Block(rt, "hat", rt.Find("figure")!.Transform, new Vector3(0f, 1.5f, 0f), Vector3.One);
        host.Step();
        Assert.Equal(["tree"], WorldDraws(host));
        Assert.Contains(view.Renderers, r => r.Name == "hat");

        // Switching the view off keeps its model out of the world; a part taken out of the model returns to it.
        view.Enabled = false;
        rt.Find("hat")!.Transform.SetParent(rt.Find("scenery")!.Transform);
        view.Enabled = true;
        host.Step();
        Assert.Equal(["hat", "tree"], WorldDraws(host));

        // Given another model, the view lets the first one go and holds the new one.
        var other = rt.CreateObject("other", view.Transform);
        Block(rt, "cup", other.Transform, Vector3.Zero, Vector3.One);
        view.Model = other;
        // No Step comes between the assignment and this check: swapping the model frees the old
        // one and holds the new one at once. The hat is listed because it already stands under the
        // scenery.
        Assert.Equal(["body", "hat", "head", "tree"], WorldDraws(host));

        // A destroyed view lets its model go too, wherever the model stands.
        view.Model = rt.Find("figure");
        // The figure leaves the view's hierarchy but stays its Model, so body and head remain out
        // of the world. Holding follows the Model property, not the parent.
        rt.Find("figure")!.Transform.SetParent(rt.Find("scenery")!.Transform);
        Assert.Equal(["cup", "hat", "tree"], WorldDraws(host));
        rt.Destroy(view);
        // The release is checked after a Step that follows the Destroy call.
        host.Step();
        Assert.Equal(["body", "cup", "hat", "head", "tree"], WorldDraws(host));
    }

    [Fact]
    public void Spin_turns_the_model_in_real_time_and_wraps_at_a_full_turn()
    {
        using var host = Page((_, view) => view.Spin = 90f);
        var view = View(host);
        host.Step(60);
        // Sixty steps make one second here, so a spin of 90 degrees a second gives 90.
        Assert.Equal(90f, view.Angle, 2);
        // Game time stands still from here on, yet 120 more steps must add 180 degrees.
        host.Runtime.Time.TimeScale = 0f;
        host.Step(120);
        Assert.Equal(270f, view.Angle, 2);
        host.Step(80);
        // Eighty steps add 120 degrees: 270 + 120 = 390, which wraps to 30.
        Assert.Equal(30f, view.Angle, 2);
    }

    /// <summary>
    /// How far out the model reaches in the picture: the largest coordinate of any corner of its
    /// meshes as the frame shows it, in the picture's [-1, 1] square.
    /// </summary>
    private static float Reach(ModelView view, ModelFrame frame, float aspect)
    {
        // FieldOfView is the full vertical angle in degrees. Dividing by 360 instead of 180 halves
        // it while turning it into radians.
        float tan = MathF.Tan(frame.FieldOfView * MathF.PI / 360f);
        float reach = 0f;
        foreach (var renderer in view.Renderers)
            foreach (var vertex in renderer.Mesh!.Vertices)
            {
                // The order matters: the vertex goes to its place in the world first, then the
                // frame's turn is applied, and only then the view transform.
                var world = Vector3.Transform(Vector3.Transform(vertex, renderer.Transform.LocalToWorld), frame.Turn);
                var v = Vector3.Transform(world, frame.WorldToView);
                // The model must also lie between the clip planes, or part of it would be cut away
                // although it fits the rectangle.
                Assert.InRange(v.Z, frame.NearClip, frame.FarClip);
                // Dividing by depth times the tangent puts the picture's edge at 1. The width is
                // divided by the aspect as well, since the field of view is measured vertically.
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(v.X / (v.Z * tan * aspect)), MathF.Abs(v.Y / (v.Z * tan))));
            }
        return reach;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(0.4f)]
    public void The_model_fills_its_share_of_the_rectangle_at_every_angle_and_keeps_its_size_while_it_turns(float aspect)
    {
        using var host = Page();
        host.Step();
        var view = View(host);
        Vector3? eye = null;
        foreach (float angle in new[] { 0f, 30f, 90f, 200f })
        {
            view.Angle = angle;
            Assert.True(view.TryGetFrame(aspect, out var frame));
            // The upper bound keeps the model within its Fit share, with a little room for
            // rounding. The lower one rejects a framing that leaves it much too small.
            Assert.InRange(Reach(view, frame, aspect), view.Fit * 0.75f, view.Fit + 1e-3f);
            // The view stands in one place at every angle: the model does not grow and shrink as it turns.
            eye ??= frame.Eye;
            Assert.Equal(eye.Value, frame.Eye);
        }
    }

    [Fact]
    public void The_framing_stays_while_parts_move_and_follows_a_change_of_meshes()
    {
        using var host = Page();
        host.Step();
        var rt = host.Runtime;
        var view = View(host);
        Assert.True(view.TryGetFrame(1f, out var before));

        // An animated arm swinging out does not change the size of the figure in its square.
        rt.Find("head")!.Transform.LocalPosition = new Vector3(0.5f, 1.5f, 0f);
        host.Step();
        Assert.True(view.TryGetFrame(1f, out var moved));
        Assert.Equal(before.Eye, moved.Eye);

        // A bigger mesh in its place is measured again.
        rt.Find("head")!.GetComponent<MeshFilter>()!.Mesh = MeshPrimitives.Box(2f, 2f, 2f);
        host.Step();
        Assert.True(view.TryGetFrame(1f, out var grown));
        Assert.True(Vector3.Distance(grown.Eye, before.Eye) > 0.5f, $"The eye stayed at {grown.Eye}.");
        // The eye moving is not enough: the grown figure must fit its share again, with the head
        // still in its moved place.
        Assert.InRange(Reach(view, grown, 1f), view.Fit * 0.75f, view.Fit + 1e-3f);
    }

    [Fact]
    public void The_model_is_lit_from_where_the_sun_stands_for_the_world_camera_unless_told_otherwise()
    {
        var sunWay = Vector3.Normalize(new Vector3(0.3f, -0.6f, 0.7f));
        using var host = Page((rt, view) =>
        {
            var camera = rt.CreateObject("camera").AddComponent<Camera>();
            camera.Transform.LocalRotation = Euler.FromDegrees(15f, 40f, 0f);
            var sun = rt.CreateObject("sun").AddComponent<Light>();
            sun.Transform.LookAt(sunWay);
            // The view looks along a slanted direction that differs from the camera's, so mixing
            // up world, camera and view axes would give a wrong result.
            view.ViewDirection = new Vector3(1f, -0.5f, 0.2f);
        });
        host.Step();
        var view = View(host);
        var camera = host.Runtime.MainCamera!;
        var sun = host.Runtime.Graphics.Sun!;
        Assert.True(view.TryGetFrame(1f, out var frame));
        // The inverse of the camera's rotation takes the sun's world direction into the camera's
        // own axes.
        var asTheCameraSeesIt = Vector3.Transform(sun.Transform.Forward, Quaternion.Inverse(camera.Transform.Rotation));
        // The frame gives its light in world space. In the view's axes it must equal what the
        // camera sees, so the model is lit from the same side as the world on screen.
        // TransformNormal leaves out the translation, as a direction needs.
        AssertClose(asTheCameraSeesIt, Vector3.TransformNormal(frame.LightDirection, frame.WorldToView));

        view.LightDirection = new Vector3(0f, 0f, 1f);
        Assert.True(view.TryGetFrame(1f, out frame));
        // A LightDirection set on the view is read in the view's own axes: (0, 0, 1) shines
        // straight along the line of sight, whatever the ViewDirection.
        AssertClose(Vector3.UnitZ, Vector3.TransformNormal(frame.LightDirection, frame.WorldToView));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
