/*
 * Checks the Actions routines, which move, scale, fade, turn and shake objects over time, frame by
 * frame at a fixed frame time. The constructor launches a headless host, sets that frame time and
 * makes two objects: one that runs the routines and one that they act on. StartCoroutine runs a
 * routine's first step at once, and each host.Step runs one more, so a test can name the exact
 * value after each frame. Most sequences are gathered by Record; the other tests start and step by
 * hand.
 */
using System.Collections;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Particles;
using Duriv.Engine.Rendering;
using Duriv.Engine.Sequences;
using Duriv.Engine.UI;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class ActionsTests : IDisposable
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so 0.25 s is exactly four frames and many
    /// results can be compared without a tolerance.
    /// </summary>
    private const float Frame = 0.0625f;

    private readonly HeadlessHost host;
    private readonly Runner runner;
    private readonly GameObject target;

    public ActionsTests()
    {
        host = GameHost.Launch();
        host.FrameTime = Frame;
        // Routines start between frames here, and their first step takes the last frame's time.
        host.Step();
        // The runner sits on an object of its own, so destroying the target leaves the routines
        // running and lets them meet the missing object.
        runner = host.Runtime.CreateObject("Runner").AddComponent<Runner>();
        target = host.Runtime.CreateObject("Target");
    }

    public void Dispose() => host.Dispose();

    /// <summary>Starts the routine (its first step runs now) and records <paramref name="read"/> after it and after each later frame.</summary>
    private List<T> Record<T>(IEnumerator routine, Func<T> read, int frames, out Coroutine running)
    {
        running = runner.StartCoroutine(routine);
        var values = new List<T> { read() };
        // The count includes the value read right after the start, so 4 frames means three host
        // steps.
        for (int i = 1; i < frames; i++)
        {
            host.Step();
            values.Add(read());
        }
        return values;
    }

    [Fact]
    public void Move_writes_a_quarter_of_the_way_per_frame_lands_exactly_and_finishes_in_the_fifth_frame()
    {
        var end = new Vector3(4f, -8f, 2f);
        var xs = Record(Actions.Move(target, end, 0.25f), () => target.Transform.LocalPosition, 4, out var move);
        Assert.Equal([end * 0.25f, end * 0.5f, end * 0.75f, end], xs);
        // The fourth value is already the end, but the routine finishes only when it is resumed
        // once more, so a caller waiting for it continues a frame after the landing.
        Assert.False(move.IsDone);
        host.Step();
        Assert.True(move.IsDone);
        Assert.Equal(end, target.Transform.LocalPosition);
    }

    [Fact]
    public void The_start_is_read_at_the_first_step_and_never_again()
    {
        // Creating the routine runs none of its body, so the position set on the next line, 2, is
        // the start it captures.
        var routine = Actions.Move(target.Transform, new Vector3(10f, 0f, 0f), 0.25f);
        target.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        runner.StartCoroutine(routine);
        // A quarter of the way from 2 to 10 is 4. Half of the way is 6, which the next step writes
        // whatever the position has become in between.
        Assert.Equal(4f, target.Transform.LocalPosition.X);
        // Something else moves the object: the next step overwrites it from the start it captured.
        target.Transform.LocalPosition = new Vector3(-50f, 0f, 0f);
        host.Step();
        Assert.Equal(6f, target.Transform.LocalPosition.X);
    }

    [Fact]
    public void MoveWithFixedTime_steps_by_the_physics_step_whatever_the_frame_time()
    {
        // 0.1 s at the 0.02 s physics step is five frames, though each frame here is 0.0625 s.
        var xs = Record(Actions.MoveWithFixedTime(target, new Vector3(1f, 0f, 0f), 0.1f), () => target.Transform.LocalPosition.X, 5, out _);
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f], xs, new Tolerance(1e-5f));
    }

    [Fact]
    public void ZoomTo_scales_from_the_scale_at_the_first_step()
    {
        target.Transform.LocalScale = Vector3.Zero;
        // 0.125 s is two frames: half of 1.1 after the first, all of it after the second.
        var scales = Record(Actions.ZoomTo(target, new Vector3(1.1f, 1.1f, 0f), 0.125f), () => target.Transform.LocalScale.X, 2, out _);
        Assert.Equal([0.55f, 1.1f], scales, new Tolerance(1e-5f));
    }

    [Fact]
    public void A_fade_keeps_red_green_and_blue_and_ends_on_the_alpha()
    {
        var image = UiImage();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var colours = Record(Actions.FadeTo(image, 0.7f, 0.25f), () => image.Color, 4, out _);
        Assert.All(colours, c => Assert.Equal((0.2f, 0.4f, 0.6f), (c.R, c.G, c.B)));
        // The alpha falls by 0.3 in four equal steps of 0.075, from 1 down to 0.7.
        Assert.Equal([0.925f, 0.85f, 0.775f, 0.7f], colours.Select(c => c.A), new Tolerance(1e-5f));
    }

    [Fact]
    public void Every_colour_target_fades_the_same_way()
    {
        var sprite = target.AddComponent<SpriteRenderer>();
        var mesh = host.Runtime.CreateObject("Mesh").AddComponent<MeshRenderer>();
        var shared = new Material("Shared", Color.White);
        mesh.SharedMaterial = shared;
        var label = UiImage().GameObject.AddComponent<Text>();
        var worldText = host.Runtime.CreateObject("Sign").AddComponent<TextMesh>();
        var particles = host.Runtime.CreateObject("Sparks").AddComponent<ParticleSystem>();
        var alphas = new Func<float>[] { () => sprite.Color.A, () => mesh.Material.Color.A, () => label.Color.A, () => worldText.Color.A, () => particles.StartColor.A };
        runner.StartCoroutine(Actions.FadeTo(target, 0f, 0.125f));
        runner.StartCoroutine(Actions.FadeTo(mesh, 0f, 0.125f));
        runner.StartCoroutine(Actions.FadeTo(label, 0f, 0.125f));
        runner.StartCoroutine(Actions.FadeTo(worldText, 0f, 0.125f));
        runner.StartCoroutine(Actions.FadeTo(particles, 0f, 0.125f));
        // Each routine took its first step inside StartCoroutine, and one frame is half of 0.125
        // s, so the alphas stand at 0.5 before the host has stepped.
        Assert.All(alphas, a => Assert.Equal(0.5f, a()));
        host.Step();
        Assert.All(alphas, a => Assert.Equal(0f, a()));
        // The mesh faded its own copy of the material.
        Assert.Equal(1f, shared.Color.A);
    }

    [Fact]
    public void ChangeColor_on_an_image_lands_on_the_target_and_on_a_sprite_never_does()
    {
        var image = UiImage();
        image.Color = Color.Black;
        var sprite = target.AddComponent<SpriteRenderer>();
        sprite.Color = Color.Black;
        var imageRun = runner.StartCoroutine(Actions.ChangeColor(image, Color.White, 0.25f));
        var spriteRun = runner.StartCoroutine(Actions.ChangeColor(target, Color.White, 0.25f));
        // The sprite's first step writes with no progress at all.
        Assert.Equal(Color.Black, sprite.Color);
        Assert.Equal(0.25f, image.Color.R, 5);
        host.RunUntil(() => imageRun.IsDone && spriteRun.IsDone, 1f);
        Assert.Equal(Color.White, image.Color);
        // The sprite's routine ends close to the target but short of it, so a caller that needs
        // the exact colour on a sprite has to set it afterwards.
        Assert.True(sprite.Color.R < 1f);
        Assert.True(sprite.Color.R > 0.9f);
    }

    [Fact]
    public void RotateTo_closes_the_gap_from_where_it_stands_and_lands_exactly()
    {
        var euler = Record(Actions.RotateTo(target, new Vector3(0f, 90f, 0f), 0.125f), () => target.Transform.LocalEulerAngles.Y, 2, out _);
        Assert.Equal(45f, euler[0], 3);
        Assert.Equal(90f, euler[1], 3);

        var world = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var run = runner.StartCoroutine(Actions.RotateTo(target, world, 0.125f));
        // The start made the first step; the first of these two lands, and the second lets the
        // routine finish.
        host.Step(2);
        Assert.True(run.IsDone);
        // For unit quaternions a dot product near 1 means the same rotation, which avoids
        // comparing Euler angles that can write one rotation in several ways.
        Assert.True(Quaternion.Dot(world, target.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void RotateAlways_turns_by_its_speed_each_frame_and_never_finishes()
    {
        var spin = runner.StartCoroutine(Actions.RotateAlways(target, Vector3.UnitY, 160f));
        host.Step(3);
        // 160 degrees a second is 10 a frame, and the start plus three steps makes four turns.
        Assert.Equal(40f, target.Transform.LocalEulerAngles.Y, 3);
        Assert.False(spin.IsDone);
    }

    [Fact]
    public void Jump_hops_above_the_line_at_its_middle_and_lands_on_the_end()
    {
        var start = new Vector3(0f, 1f, 0f);
        var end = new Vector3(4f, 1f, 0f);
        var ys = Record(Actions.Jump(target.Transform, start, end, 0.25f, 2f), () => target.Transform.LocalPosition, 4, out var jump);
        // The second of four steps is the middle of the jump: X is halfway at 2, and Y is the
        // line's 1 plus the full height of 2.
        Assert.Equal(new Vector3(2f, 3f, 0f), ys[1]);
        Assert.Equal(end, ys[3]);
        host.Step();
        Assert.True(jump.IsDone);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2f, true)]
    public void DoShake_keeps_its_depth_dies_out_and_returns_by_its_duration(float duration, bool exact)
    {
        var rest = new Vector3(0.3f, -0.2f, 5f);
        target.Transform.LocalPosition = rest;
        var positions = new List<Vector3>();
        var shake = runner.StartCoroutine(Actions.DoShake(target, duration, 1f, 20f));
        positions.Add(target.Transform.LocalPosition);
        // The number of frames is left to the routine, since the way back to rest takes steps
        // beyond the shaken ones.
        while (!shake.IsDone)
        {
            host.Step();
            positions.Add(target.Transform.LocalPosition);
        }
        Assert.All(positions, p => Assert.Equal(5f, p.Z));
        // 0.5 s gives 8 shaken steps and 2 s gives 32, so the last shaken position is at index 7
        // or 31.
        int shaken = (int)MathF.Round(duration / Frame);
        // Past the middle the offsets shrink toward 0 on the last shaken step.
        Assert.Equal(Vector2.Zero, new Vector2(positions[shaken - 1].X, positions[shaken - 1].Y));
        var last = positions[^1];
        // The longer shake ends exactly at rest. The shorter one runs out of time halfway back,
        // between its last shaken position and rest.
        if (exact) Assert.Equal(rest, last);
        else Assert.Equal(Vector3.Lerp(positions[shaken - 1], rest, 0.5f), last);
    }

    [Fact]
    public void A_duration_of_zero_lands_at_once_and_a_frame_of_no_time_moves_nothing()
    {
        var move = runner.StartCoroutine(Actions.Move(target, Vector3.One, 0f));
        Assert.Equal(Vector3.One, target.Transform.LocalPosition);
        host.Step();
        Assert.True(move.IsDone);

        host.FrameTime = 0f;
        // A routine's first step uses the last frame's time, so one frame of no time has to pass
        // before the next routine starts.
        host.Step();
        var still = runner.StartCoroutine(Actions.Move(target, Vector3.Zero, 0f));
        host.Step(3);
        Assert.Equal(Vector3.One, target.Transform.LocalPosition);
        // With no time passing, even a duration of zero is not reached: the routine waits instead
        // of landing or ending.
        Assert.False(still.IsDone);
    }

    [Fact]
    public void A_target_that_goes_ends_only_its_own_routine_with_a_logged_fault()
    {
        var other = host.Runtime.CreateObject("Other");
        var doomed = runner.StartCoroutine(Actions.Move(target, Vector3.One, 1f));
        // One second is sixteen frames, so this routine is still under way when the other one
        // fails.
        var lives = runner.StartCoroutine(Actions.Move(other, Vector3.One, 1f));
        host.Runtime.Destroy(target);
        host.Step();
        Assert.True(doomed.IsDone);
        Assert.False(lives.IsDone);
        Assert.True(host.Runtime.Log.Contains("Move: Target no longer exists"));

        // An object without the sprite a sprite fade drives.
        var fade = runner.StartCoroutine(Actions.FadeTo(other, 0f, 1f));
        // The missing sprite is found in the first step, which runs inside StartCoroutine, so the
        // routine is over without a host step.
        Assert.True(fade.IsDone);
        Assert.True(host.Runtime.Log.Contains("FadeTo: Other has nothing to drive"));
    }

    /// <summary>
    /// Each call builds a canvas of its own with the image under it, so the images of different
    /// calls share no parent.
    /// </summary>
    private Image UiImage()
    {
        var canvas = host.Runtime.CreateObject("TestCanvas");
        canvas.AddComponent<Canvas>();
        var obj = host.Runtime.CreateObject("Image", canvas.Transform);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Image>();
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= epsilon;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so no hash of the value could agree for
        /// all pairs counted as equal. A constant keeps the rule that equal values have equal
        /// hashes.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
