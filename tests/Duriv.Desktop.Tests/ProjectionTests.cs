/*
 * Compares the renderer's projection with the engine's camera, so that what is drawn and what the
 * camera reports land on the same pixel. Two tests build a headless host, load its one scene and
 * pass the resulting main camera to Projection.ToScreen. The third needs no host and checks the
 * depth mapping of the perspective matrix alone.
 */
using System.Numerics;
using Duriv.Desktop.Rendering;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Game.Playfield;

namespace Duriv.Desktop.Tests;

public class ProjectionTests
{
    public static TheoryData<Vector3> Points => new()
    {
        new Vector3(0f, 0f, 10f),
        new Vector3(3f, 0f, 10f),
        new Vector3(-2f, 1.5f, 6f),
        new Vector3(1f, -4f, 30f),
    };

    /// <summary>The GPU's matrices must put every point where the engine's camera says it is.</summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void The_drawn_position_agrees_with_the_cameras_screen_point(Vector3 world)
    {
        using var host = new HeadlessHost(rt =>
        {
            // The engine's screen has the size later passed to ToScreen, since the two results are
            // compared in pixels.
            rt.Screen.Width = 540;
            rt.Screen.Height = 960;
            rt.Scenes.Register(0, r =>
            {
                var cam = r.CreateObject("camera");
                cam.Transform.Position = new Vector3(0.5f, 2f, -3f);
                cam.Transform.EulerAngles = new Vector3(15f, 10f, 0f);
                cam.AddComponent<Camera>().FieldOfView = 55f;
            });
        });
        // The scene's callback creates the camera, so the scene must be loaded before MainCamera
        // is read.
        host.LoadScene(0);
        var camera = host.Runtime.MainCamera!;
        var expected = camera.WorldToScreenPoint(world);
        var drawn = Projection.ToScreen(world, camera, 540, 960);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), drawn) < 0.01f, $"engine {expected}, drawn {drawn}");
    }

    [Fact]
    public void Right_of_the_camera_is_drawn_on_the_right_and_up_is_drawn_up()
    {
        using var host = new HeadlessHost(rt => rt.Scenes.Register(0, r => r.CreateObject("camera").AddComponent<Camera>()));
        host.LoadScene(0);
        var camera = host.Runtime.MainCamera!;
        var center = Projection.ToScreen(new Vector3(0f, 0f, 5f), camera, 540, 960);
        Assert.True(Projection.ToScreen(new Vector3(1f, 0f, 5f), camera, 540, 960).X > center.X);
        // Screen Y grows downwards, so a point higher in the world must get a smaller Y.
        Assert.True(Projection.ToScreen(new Vector3(0f, 1f, 5f), camera, 540, 960).Y < center.Y);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var p = Projection.Perspective(60f, 0.5625f, 0.1f, 100f);
        // The camera looks along negative Z, so the near plane at 0.1 is z = -0.1.
        foreach (var (z, ndc) in new[] { (-0.1f, -1f), (-100f, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), p);
            Assert.Equal(ndc, clip.Z / clip.W, 4);
        }
    }
}
