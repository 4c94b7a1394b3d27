/*
 * Checks what a press or a hold does in the menu, before the level starts and during play. The
 * tests send pointer events through the host at chosen screen points, step frames and read the
 * result from the game flags, the tap counter, the animator and the meter. A press in the menu
 * begins play, but attacks wait until GlobalData.isToMove is up; from then on a hold starts one
 * attack after another. The last two tests look at what feeds an attack and its look: the meter's
 * speed and the dirt's colour.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Content.Characters;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Character;

public class InputTests
{
    [Fact]
    public void A_tap_on_the_scene_in_the_menu_starts_play()
    {
        using var host = GameHost.Launch();
        // The frames stepped first let the menu and the character come up, so that the tap has
        // something to meet.
        host.Step(2);

        host.Tap(host.CharacterPoint());
        host.Step(2);

        Assert.True(GlobalData.isInGamePlay);
    }

    [Fact]
    public void A_tap_on_the_sky_or_on_an_interface_element_does_not_start_play()
    {
        // The camera tilted up: the top of the screen shows nothing but sky.
        using var host = GameHost.Launch(settings => settings.SetFloat(CameraController.UP_DOWN_ROTATION, -30f));
        host.Step(2);
        var sky = new Vector2(host.Runtime.Screen.Width / 2f, 5f);
        // Makes sure that the point really shows sky; otherwise the next check could not tell a
        // missed ray from an ignored tap.
        Assert.False(host.Runtime.Physics.RaycastFromScreen(sky, out _));
        host.Tap(sky);
        host.Step(3);
        Assert.False(GlobalData.isInGamePlay);
        // Without the stored tilt the camera goes back to its default, and thirty frames let it
        // settle, so that the character's point is in view for the second half.
        host.Runtime.Settings.DeleteKey(CameraController.UP_DOWN_ROTATION);
        host.Step(30);

        // A button over the character: the ray would meet the character, but the tap is the button's.
        var canvas = host.Runtime.CreateObject("Test Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var button = host.Runtime.CreateObject("Button", canvas.Transform);
        // Stretched over the whole canvas, the button is sure to lie under the tap wherever the
        // character stands.
        button.AddComponent<RectTransform>().Stretch();
        button.AddComponent<Image>();
        host.Tap(host.CharacterPoint());
        host.Step(3);

        Assert.False(GlobalData.isInGamePlay);
    }

    [Fact]
    public void Holding_from_the_menu_does_not_attack_before_the_level_starts()
    {
        using var host = GameHost.Launch();
        host.Step(2);
        host.PointerDown(host.BeltPoint());
        host.Step(2);
        Assert.True(GlobalData.isInGamePlay);

        // Watches each frame between the start of play and the start of movement, so an attack
        // that flickered up for one frame would be caught too.
        while (!GlobalData.isToMove)
        {
            Assert.False(Meter.isTwerking);
            Assert.True(CharacterAnimator.IsInState("Idle"));
            host.Step();
        }
        host.Step();

        Assert.True(Meter.isTwerking);
        Assert.EndsWith("Attack", CharacterAnimator.CurrentStateName);
        // Still held as the level starts, the press is its first touch: the hold hint goes, and the hold counts as one tap.
        Assert.True(Levels.isStartTouch);
        // The hold is counted once: the five further frames below must leave the count at 1.
        Assert.Equal(1, Levels.tapCount);
        host.Step(5);
        Assert.False(UIGamePlay.Instance!.instructionBar.ActiveSelf);
        Assert.Equal(1, Levels.tapCount);
    }

    [Fact]
    public void The_first_touch_of_the_level_ends_the_tutorial_and_taps_are_counted_up_to_five()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        // Set by hand, so that its being cleared afterwards can be put down to the touch.
        Levels.showTutorial = true;
        var counts = new List<int>();

        for (int i = 0; i < 8; i++)
        {
            host.Tap(host.CharacterPoint());
            // The frames between taps keep them apart as separate presses.
            host.Step(3);
            counts.Add(Levels.tapCount);
        }

        Assert.True(Levels.isStartTouch);
        Assert.False(Levels.showTutorial);
        // Eight taps are sent, three more than the limit, to show that the count stays at 5.
        Assert.Equal([1, 2, 3, 4, 5, 5, 5, 5], counts);
    }

    [Fact]
    public void Holding_chains_one_attack_after_another_each_freed_by_the_end_of_the_one_before()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        host.PointerDown(host.CharacterPoint());
        int attacks = 0;
        bool twerking = false;
        // Two seconds of holding at the meter's low end: an attack lasts its clip at speed 1.
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            // An attack is counted when the flag is up after a frame in which it was down, so a
            // long attack counts once.
            if (Meter.isTwerking && !twerking)
            {
                attacks++;
                Assert.EndsWith("Attack", CharacterAnimator.CurrentStateName);
            }
            twerking = Meter.isTwerking;
        }

        // An attack under way at the end counts as well, hence the rounding up. If an attack
        // lasted 0.45 seconds, 2 / 0.45 = 4.4 would give five.
        Assert.Equal((int)MathF.Ceiling(2f / FigureAnimations.AttackLength), attacks);
        host.PointerUp();
        host.RunSeconds(0.5f);
        Assert.False(Meter.isTwerking);
        Assert.True(CharacterAnimator.IsInState("Idle"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(150f, 1.2f)]
    [InlineData(375f, 1.5f)]
    [InlineData(550f, 1.5f)]
    public void The_attack_toward_the_next_lane_is_sped_up_by_the_meter(float meter, float speed)
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        // Naming the left lane makes the choice of attack certain, so the state can be checked by
        // its name.
        Spawner.nextObjectLocation = Side.Left;
        Meter.playerEfficiencyCount = meter;

        host.PointerDown(host.CharacterPoint());
        host.Step();

        Assert.True(CharacterAnimator.IsInState("LeftAttack"));
        // The meter drained a frame's worth before the attack read it.
        Assert.Equal(speed, CharacterAnimator.GetFloat(PlayerView.DurivSpeedParameter), 2);
        // durivSpeed keeps the share before the cap, so at 550 it stays near 0.73. It is compared
        // with the meter as it stands after draining.
        Assert.Equal(Meter.playerEfficiencyCount / 750f, Meter.playerView.durivSpeed, 4);
    }

    [Fact]
    public void The_dirt_takes_the_colour_and_fading_opacity_of_the_last_object_taken()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Spawner.objectColor = new Color(0.2f, 0.6f, 0.1f, 1f);
        // The opacity comes from this density and not from the colour's own alpha, which is 1
        // above.
        Spawner.objectColorDensity = 0.5f;

        host.Step(10);

        var dirt = Meter.playerView.dirtOnBum.Color;
        Assert.Equal((0.2f, 0.6f, 0.1f), (dirt.R, dirt.G, dirt.B));
        Assert.Equal(Spawner.objectColorDensity, dirt.A, 4);
        // Ten frames take the density from 0.5 to 0.4, a loss of 0.01 a frame.
        Assert.Equal(0.4f, dirt.A, 3);
    }
}
