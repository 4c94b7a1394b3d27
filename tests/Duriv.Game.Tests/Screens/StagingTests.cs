/*
 * Checks what the player sees once a level runs, by projecting world positions to screen points
 * and by reading renderers, shadows and HUD objects. HeadPoint and Covers together answer whether
 * a HUD element hides the character's face, and LaneSpread measures how wide the belt looks in a
 * window of a given size. Each test launches its own host and starts a level before it reads
 * anything, because the character, belt and HUD are reached through shared static entry points
 * such as Meter, Levels and UIGamePlay.Instance. Where a change takes time, the test runs frames
 * before it measures.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Badge;
using Duriv.Game.Content.Physics;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Screens;

/// <summary>What the screens leave in view: the character's face is never under a piece of the HUD that is meant to sit beside it.</summary>
public sealed class StagingTests
{
    /// <summary>The head's middle on the screen, where the face is.</summary>
    private static Vector2 HeadPoint(HeadlessHost host)
    {
        var head = Screen.Find(Meter.playerView.playerAnimator.Transform, "Head") ?? throw new InvalidOperationException("The character has no head.");
        return host.ScreenPoint(head.Transform.Position);
    }

    /// <summary>
    /// The box and the point are both in screen coordinates. The edges count as covered, so an
    /// element that only touches the face point fails the check.
    /// </summary>
    private static bool Covers(GameObject element, Vector2 point)
    {
        var (min, max) = Screen.Box(element);
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void The_lane_tutorial_stays_off_the_characters_face(int width, int height)
    {
        using var host = GameHost.Launch();
        // The size is set before the level starts, so that the level is framed for this window
        // from its first frame.
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        host.StartLevel();
        var hud = UIGamePlay.Instance!;
        hud.ShowTutorial(true);
        host.Step();

        var face = HeadPoint(host);
        // The face must be in the picture first; a face outside the window would be covered by
        // nothing and the loop below would prove nothing.
        Assert.InRange(face.X, 0f, width);
        Assert.InRange(face.Y, 0f, height);
        // The tutorial's parts are tested one by one, since a single box around them could also
        // take in the gaps between them, where the face may be.
        for (int i = 0; i < 3; i++)
        {
            var part = hud.tutorial.Transform.GetChild(i).GameObject;
            Assert.False(Covers(part, face), $"{part.Name} covers the face at {face} in a {width}x{height} window.");
        }
    }

    [Fact]
    public void The_character_and_everything_on_the_belt_cast_shadows_on_its_top()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var shadows = host.Runtime.Graphics.Shadows;

        // The height at which shadows are drawn has to match the belt's top, or the discs would
        // float above it or sink below it.
        Assert.Equal(PlayfieldGround.Top, host.Runtime.Graphics.ShadowPlaneHeight);
        var character = Assert.Single(shadows, s => s.GameObject == Meter.playerView.playerAnimator.GameObject);
        Assert.True(character.TryGetDisc(PlayfieldGround.Top, out _, out _, out float opacity) && opacity > 0.3f);
        var onBelt = new List<ObjectView>();
        Spawner.objectParent.GameObject.GetComponentsInChildren(onBelt);
        // Without this, an empty belt would let the loop below pass without checking an item.
        Assert.NotEmpty(onBelt);
        foreach (var item in onBelt)
            Assert.Contains(shadows, s => s.Transform.IsChildOf(item.Transform));
    }

    [Fact]
    public void Golden_mode_lights_the_whole_character_in_gold_and_lets_it_go_after()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var glow = Meter.player!.GetComponent<GoldenGlow>()!;
        var body = new List<MeshRenderer>();
        Meter.playerView.playerAnimator.GameObject.GetComponentsInChildren(body);
        // Transparent parts are left out, as only the opaque ones are expected to take the gold
        // rim. ToList fixes the set now, so the same renderers are checked during golden mode and
        // after it.
        var opaque = body.Where(r => !r.SharedMaterial!.IsTransparent).ToList();
        Assert.NotEmpty(opaque);

        for (int i = 0; i < 30; i++)
        {
            // Written again before each of the 30 frames, so the meter starts every one of them
            // 100 over the threshold, whatever the game does to it in between.
            Meter.playerEfficiencyCount = PlayerController.GoldenThreshold + 100f;
            host.Step();
        }
        Assert.True(Meter.isGoldenVizevActivated);
        Assert.Equal(1f, glow.Amount);
        Assert.True(UIGamePlay.Instance!.goldenEdge.GameObject.ActiveInHierarchy);
        Assert.True(UIGamePlay.Instance.goldenEdge.Color.A > 0.4f);
        Assert.All(opaque, r => Assert.Equal(1f, r.Material.GetFloat(Material.RimTintProperty)));
        Assert.All(opaque, r => Assert.Equal(GoldenGlow.Gold, r.Material.GetColor(Material.RimColorProperty)));

        // Emptying the meter ends the mode; half a second later the glow and the rim tint must be
        // back at exactly 0, not merely fading.
        Meter.playerEfficiencyCount = 0f;
        host.RunSeconds(0.5f);
        Assert.False(Meter.isGoldenVizevActivated);
        Assert.False(UIGamePlay.Instance.goldenEdge.GameObject.ActiveSelf);
        Assert.Equal(0f, glow.Amount);
        Assert.All(opaque, r => Assert.Equal(0f, r.Material.GetFloat(Material.RimTintProperty)));
    }

    [Fact]
    public void In_badge_time_the_whole_character_is_in_view_on_its_stage_and_no_panel_covers_its_face()
    {
        // The seed is fixed so that the run to badge time plays out the same way each time.
        using var host = GameHost.Launch(seed: 7);
        host.StartLevel();
        // The pointer is held on the character for the whole run and released only when badge time
        // has come. RunUntil gives false if that takes more than 60 seconds.
        host.PointerDown(host.CharacterPoint());
        Assert.True(host.RunUntil(() => Levels.isStartBadgeBreaking, 60f), "The run did not reach badge time.");
        host.PointerUp();
        host.Step();

        var face = HeadPoint(host);
        var screen = host.Runtime.Screen;
        // Every corner of the character's body, as the camera sees it, lies inside the picture
        // below the HUD's top row, and the body is a figure in a scene, not a close-up.
        var body = new List<MeshRenderer>();
        Meter.playerView.playerAnimator.GameObject.GetComponentsInChildren(body);
        // The box grows from the first renderer's bounds, not from an empty box, which would pull
        // the world's origin into it. Adding the first renderer again in the loop changes nothing.
        var bounds = body[0].Bounds;
        foreach (var r in body) bounds = bounds.Encapsulate(r.Bounds);
        float top = float.MaxValue, bottom = float.MinValue;
        // The three bits of the number choose the corner: bit 1 picks X, bit 2 picks Y and bit 4
        // picks Z. Corner 5, for example, is the greatest X, the least Y and the greatest Z.
        for (int corner = 0; corner < 8; corner++)
        {
            var at = host.ScreenPoint(new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z));
            Assert.InRange(at.X, 0f, screen.Width);
            // Screen Y grows downwards, so the top 12 percent is the band kept free for the HUD;
            // in a picture 960 high the body must start at 115.2 or lower.
            Assert.InRange(at.Y, 0.12f * screen.Height, screen.Height);
            top = MathF.Min(top, at.Y);
            bottom = MathF.Max(bottom, at.Y);
        }
        // The figure must fill between a tenth and a half of the picture's height: 96 to 480 in a
        // picture 960 high.
        Assert.InRange(bottom - top, 0.1f * screen.Height, 0.5f * screen.Height);
        var hud = UIGamePlay.Instance!;
        Assert.True(hud.tutorialBadge.ActiveSelf);
        foreach (var panel in (ReadOnlySpan<GameObject>)[hud.tutorialBadge, hud.badgeProgressBar, Screen.OnPage("LevelPill"), Screen.OnPage("CoinPill")])
            Assert.False(Covers(panel, face), $"{panel.Name} covers the face at {face}.");
        // The hidden scenery's place is taken by the stage.
        Assert.False(Levels.currentScenery!.ActiveSelf);
        Assert.True(host.Runtime.Find(BadgeStageTemplate.Name)!.GetComponent<BadgeStage>()!.set.ActiveSelf);
    }

    /// <summary>The lanes' spread where the character strikes, as a share of the picture's height.</summary>
    private static float LaneSpread(int width, int height, out Vector2 feet, out Vector2 face)
    {
        using var host = GameHost.Launch();
        host.Runtime.Screen.Width = width;
        host.Runtime.Screen.Height = height;
        host.StartLevel();
        host.Step();
        // Both points lie at the same height and depth and differ only in lane, so the difference
        // in X is the width seen on screen. Dividing it by the picture's height makes windows of
        // different sizes comparable.
        float lanes = host.ScreenPoint(new Vector3(LaneX(Side.Right), 0f, 0.3f)).X - host.ScreenPoint(new Vector3(LaneX(Side.Left), 0f, 0.3f)).X;
        feet = host.ScreenPoint(Meter.player!.Transform.Position);
        face = HeadPoint(host);
        return lanes / height;
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(800, 600, 1.3f)]
    [InlineData(960, 540, 1.3f)]
    public void A_wide_window_shows_a_wider_belt_with_the_character_still_whole(int width, int height, float widerBy)
    {
        float tall = LaneSpread(540, 960, out _, out _);
        float spread = LaneSpread(width, height, out var feet, out var face);

        // Against the tall window's framing scaled to this height, the belt is wider by the share asked.
        Assert.InRange(spread / tall, widerBy * 0.97f, widerBy * 1.5f);
        Assert.InRange(feet.Y, 0f, height);
        Assert.InRange(face.Y, 0f, height);
    }

    [Fact]
    public void The_face_strains_while_striking_winces_when_hurt_and_calms_again()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var face = Meter.player!.GetComponent<FaceExpressions>()!;
        var eye = Screen.Find(Meter.playerView.playerAnimator.Transform, "EyeL")!.Transform;
        host.Step();
        // Measured at rest, as the yardstick for both the narrowed eye and its return to the same
        // height.
        float open = eye.LocalScale.Y;
        Assert.Equal(FaceExpressions.Face.Calm, face.Showing);

        host.PointerDown(host.CharacterPoint());
        Assert.True(host.RunUntil(() => face.Showing == FaceExpressions.Face.Effort, 3f));
        // Showing names the new face at once, while the eye is given 0.2 s to narrow before it is
        // measured.
        host.RunSeconds(0.2f);
        Assert.True(eye.LocalScale.Y < 0.7f * open, $"The eye is {eye.LocalScale.Y} tall, {open} at rest.");
        // Released before the hurt is played, so that further strikes do not bring the effort face
        // back.
        host.PointerUp();

        Meter.playerView.PlayTriggerAnimation(nameof(Anim.isHurt));
        Assert.True(host.RunUntil(() => face.Showing == FaceExpressions.Face.Wince, 1f));
        Assert.True(host.RunUntil(() => face.Showing == FaceExpressions.Face.Calm, 3f));
        host.RunSeconds(0.5f);
        Assert.Equal(open, eye.LocalScale.Y, 3);
    }

    /// <summary>
    /// FaceFor is a plain lookup from the name of a body state to a face, so these cases need no
    /// host.
    /// </summary>
    [Theory]
    [InlineData("LeftAttack", FaceExpressions.Face.Effort)]
    [InlineData("PowerAttack", FaceExpressions.Face.Effort)]
    [InlineData("Hurt", FaceExpressions.Face.Wince)]
    [InlineData("Cheer", FaceExpressions.Face.Joy)]
    [InlineData("Defeat", FaceExpressions.Face.Dizzy)]
    [InlineData("Idle", FaceExpressions.Face.Calm)]
    public void Each_state_of_the_body_has_its_face(string state, FaceExpressions.Face face) =>
        Assert.Equal(face, FaceExpressions.FaceFor(state));
}
