/*
 * Checks small screen parts one at a time inside a running headless game: timed messages, the
 * score icon, the sound icons, the info panel, the busy overlay and buttons placed in the 3D
 * world. The constructor launches a host and runs one frame, and Dispose closes it. Most widgets
 * are built by the test itself on that host, then stepped, since their effects show only after
 * frames have run. The world button tests share the WorldButton helper, which places a button by a
 * screen point and returns a way to move it off the pointer.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Screens;

public class SmallWidgetsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no host, message or button is
    /// carried from one case to the next.
    /// </summary>
    private readonly HeadlessHost host;

    public SmallWidgetsTests()
    {
        host = GameHost.Launch();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_message_stays_three_seconds_and_a_second_one_gets_its_own_three()
    {
        var messages = host.Runtime.CreateObject("Messages").AddComponent<UIMessage>();
        var first = host.Runtime.CreateObject("First");
        var second = host.Runtime.CreateObject("Second");
        first.SetActive(false);
        second.SetActive(false);
        messages.Show(first);
        host.RunSeconds(2f);
        messages.Show(second);
        // The second message was shown at 2 s. At 4.9 s it has been up for 2.9 s and must still be
        // there; at 5.1 s it has been up for 3.1 s and must be gone, so its time runs from its own
        // Show.
        host.RunSeconds(2.9f);
        Assert.True(second.ActiveSelf);
        Assert.True(first.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(second.ActiveSelf);
        Assert.True(first.ActiveSelf);
    }

    /// <summary>
    /// The expected x is -((length + 1) * textSize + xOffset). With 40 and 10, an empty text gives
    /// -(40 + 10) = -50, one character -(80 + 10) = -90 and four characters -(200 + 10) = -210.
    /// </summary>
    [Theory]
    [InlineData("", -50f)]
    [InlineData("7", -90f)]
    [InlineData("1250", -210f)]
    public void The_icon_keeps_one_character_width_further_left_per_character(string value, float x)
    {
        var holder = host.Runtime.CreateObject("Score");
        var text = holder.AddComponent<RectTransform>().GameObject.AddComponent<Text>();
        var icon = host.Runtime.CreateObject("Icon", holder.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 12f, 3f);
        var keeper = holder.AddComponent<UIScore>();
        keeper.icon = icon.Transform;
        keeper.text = text;
        keeper.textSize = 40f;
        keeper.xOffset = 10f;
        text.Value = value;
        host.Step(2);
        // The icon keeps its own height of 12, while its depth of 3 is set to 0.
        Assert.Equal(new Vector3(x, 12f, 0f), icon.Transform.LocalPosition);
    }

    [Fact]
    public void Sound_icons_follow_the_state_and_are_left_alone_without_a_holder()
    {
        // Called before this test has built an icon holder; the call has to return without
        // throwing.
        UISound.UpdateSoundIcon(true);
        var on = UiSprites.Play;
        var off = UiSprites.Ring;
        UISound icons = null!;
        // Built as content builds it, so the icon holder wakes with its pictures wired.
        host.Runtime.Build(() =>
        {
            icons = host.Runtime.CreateObject("Icons").AddComponent<UISound>();
            icons.soundOnSprite = icons.musicOnSprite = on;
            icons.soundOffSprite = icons.musicOffSprite = off;
            icons.soundImage = host.Runtime.CreateObject("Sound").AddComponent<RectTransform>().GameObject.AddComponent<Image>();
            icons.musicImage = host.Runtime.CreateObject("Music").AddComponent<RectTransform>().GameObject.AddComponent<Image>();
        });
        // Sound and music get opposite states, so an update that reached the wrong picture would
        // be noticed.
        UISound.UpdateSoundIcon(false);
        UISound.UpdateMusicIcon(true);
        Assert.Same(off, icons.soundImage.Sprite);
        Assert.Same(on, icons.musicImage.Sprite);
    }

    [Fact]
    public void The_info_panel_and_the_busy_overlay_come_and_go()
    {
        var info = host.Runtime.CreateObject("Info").AddComponent<UIGameInfo>();
        info.Hide();
        Assert.False(info.GameObject.ActiveSelf);

        var loader = LoaderService.Instance!;
        Assert.False(loader.loader.ActiveSelf);
        loader.Show();
        Assert.True(loader.loader.ActiveSelf);
        loader.Hide();
        Assert.False(loader.loader.ActiveSelf);
    }

    private static readonly Vector2 ScreenMiddle = new(270f, 480f);

    /// <summary>
    /// A world button two units from the camera where the camera sees <paramref name="seenAt"/>
    /// (the middle of the screen by default), facing the camera; aiming off moves it out of the
    /// pointer's way, as a player would move the pointer off it.
    /// </summary>
    private (ButtonSprite Button, List<int> Clicks, Action<bool> Aim) WorldButton(Vector2? seenAt = null)
    {
        var camera = host.Runtime.MainCamera!;
        var ray = camera.ScreenPointToRay(seenAt ?? ScreenMiddle);
        var obj = host.Runtime.CreateObject("WorldButton");
        var place = ray.Origin + ray.Direction * 2f;
        // With the camera's own rotation the button faces the viewer squarely, even when it is
        // seen away from the middle of the screen.
        obj.Transform.SetPositionAndRotation(place, camera.Transform.Rotation);
        obj.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.1f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = UiSprites.Disc;
        var button = obj.AddComponent<ButtonSprite>();
        button.targetGraphic = sprite;
        button.boxCollider = obj.AddComponent<BoxCollider>();
        var clicks = new List<int>();
        // Two listeners leave different marks, so [1, 2] proves that both ran, once each and in
        // the order they were added.
        button.onClick.Add(() => clicks.Add(1));
        button.onClick.Add(() => clicks.Add(2));
        host.Step();
        // Off shifts the button three units to the camera's right, far more than its own 0.3
        // scale; on puts it back at the same place. A frame must run afterwards before the hover
        // state follows.
        return (button, clicks, on => obj.Transform.Position = on ? place : place + camera.Transform.Right * 3f);
    }

    /// <summary>
    /// The first two cases release on an off-centre button and click. The third releases at (100,
    /// 300) with the button in the middle, and the fourth the other way round; both stay silent, so
    /// the hit is judged from the pointer's position and not from the camera's forward direction.
    /// </summary>
    [Theory]
    [InlineData(100f, 300f, 100f, 300f, true)]
    [InlineData(430f, 760f, 430f, 760f, true)]
    [InlineData(270f, 480f, 100f, 300f, false)]
    [InlineData(100f, 300f, 270f, 480f, false)]
    public void A_world_button_hears_a_release_where_the_pointer_is_not_along_the_camera_s_line(float buttonX, float buttonY, float releaseX, float releaseY, bool clicks)
    {
        var (_, heard, _) = WorldButton(new Vector2(buttonX, buttonY));
        host.PointerDown(new Vector2(releaseX, releaseY));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(clicks ? [1, 2] : [], heard);
    }

    [Fact]
    public void A_world_button_clicks_on_a_release_over_it_wherever_the_press_began()
    {
        var (button, clicks, aim) = WorldButton();
        // The button is out of the way when the press begins and slides under the held pointer
        // afterwards, so the click can only come from the release.
        aim(false);
        host.PointerDown(new Vector2(270f, 480f));
        host.Step();
        Assert.False(button.isHovered);
        aim(true);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal([1, 2], clicks);
        Assert.False(button.isHovered);
    }

    [Fact]
    public void A_press_on_a_world_button_tints_it_and_sliding_off_fades_it_back_without_a_click()
    {
        var (button, clicks, aim) = WorldButton();
        host.PointerDown(new Vector2(270f, 480f));
        host.Step();
        Assert.True(button.isHovered);
        Assert.True(button.targetGraphic.Color.R < 1f);
        aim(false);
        host.Step();
        Assert.False(button.isHovered);
        host.PointerUp();
        // One second gives the tint time to fade; the red channel is then compared to three
        // decimals, as a fade need not land on the exact value.
        host.RunSeconds(1f);
        Assert.Empty(clicks);
        Assert.Equal(button.normalColor.R, button.targetGraphic.Color.R, 3);
    }
}
