/*
 * Checks the main menu against the settings it is launched with and the settings it writes. Each
 * test gets a host from Menu, which seeds the store and steps to a settled menu, then reads
 * UIMenu, the controllers and the store. Between them they cover the progress cards and level
 * pictures, the camera sliders with their reset and the fading settings panel, the backing of the
 * arrow, and the ways into play. Several expected values hang on the order of touch, frame and
 * check, so steps should not be moved lightly.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content.Pictures;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

public class MenuTests
{
    /// <summary>
    /// The settings action fills the store for the launch, and two frames then let the menu settle.
    /// The caller owns the host and has to dispose of it.
    /// </summary>
    private static HeadlessHost Menu(Action<SettingsStore>? settings = null)
    {
        var host = GameHost.Launch(settings);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Five cards share the progress, 20 to a card: at 60 three are won, the fourth is being played
    /// and one is to come, giving "WWWRG".
    /// </summary>
    [Theory]
    [InlineData(0, "RGGGG")]
    [InlineData(20, "WRGGG")]
    [InlineData(60, "WWWRG")]
    [InlineData(80, "WWWWR")]
    public void The_cards_show_won_steps_green_the_step_played_red_and_steps_to_come_gray(int progress, string expected)
    {
        using var host = Menu(s => s.SetInt(LevelController.PROGRESS_KEY, progress));
        var levels = Controller.self.levelController;
        var container = UIMenu.Instance!.progressCartContainer.Transform;
        var cards = new List<char>();
        for (int i = 0; i < container.ChildCount; i++)
        {
            var sprite = container.GetChild(i).GameObject.GetComponent<Image>()!.Sprite;
            // Sprites are compared by reference with the level controller's own. Another picture
            // becomes '?', so a wrong card shows up in its place in the failing string.
            cards.Add(sprite == levels.stripGreen ? 'W' : sprite == levels.stripRed ? 'R' : sprite == levels.stripGray ? 'G' : '?');
        }
        Assert.Equal(expected, new string(cards.ToArray()));
    }

    [Fact]
    public void The_menu_shows_the_level_number_and_the_current_and_next_levels()
    {
        // The three values are chosen not to follow from one another: the number shown is 7 while
        // the level is record 2 and the next is record 0, so a menu that worked out one from
        // another would fail.
        using var host = Menu(s =>
        {
            s.SetInt(LevelController.LEVEL_COUNT, 7);
            s.SetInt(LevelController.LEVEL_KEY, 2);
            s.SetInt(LevelController.NEXT_LEVEL_KEY, 0);
        });
        var menu = UIMenu.Instance!;
        var records = Controller.self.levelController.levelDetails;
        Assert.Equal("Level 7", menu.level.Value);
        // Assert.Same passes only if Draw hands out the same sprite object each time it is asked
        // for the same preview.
        Assert.Same(LevelPictures.Draw(records[2].sceneryPreview), menu.currentLevelScenery.Sprite);
        Assert.Same(LevelPictures.Draw(records[0].sceneryPreview), menu.nextLevelScenery.Sprite);
        Assert.False(menu.mainMenu.ActiveSelf);
    }

    [Fact]
    public void On_a_fresh_install_the_sliders_start_at_the_stored_defaults_and_the_tilt_is_stored_through_the_camera()
    {
        using var host = Menu();
        var menu = UIMenu.Instance!;
        var store = host.Runtime.Settings;
        Assert.Equal(-6f, menu.upDownSlider.Value);
        Assert.Equal(0f, menu.leftRightSlider.Value);
        // The tilt slider was authored at 0, so setting it to -6 stored -6; the turn stayed where it was authored.
        Assert.Equal(-6f, store.GetFloat(CameraController.UP_DOWN_ROTATION, 99f));
        // Asks for the key and not the value, since reading with a fallback could not tell a
        // stored 0 from nothing stored.
        Assert.False(store.HasKey(CameraController.LEFT_RIGHT_ROTATION));
    }

    [Fact]
    public void Dragging_a_slider_turns_the_camera_and_the_reset_button_brings_both_back()
    {
        // Starts the tilt at 4, away from the reset value of -6, so that the reset at the end has
        // something to change.
        using var host = Menu(s => s.SetFloat(CameraController.UP_DOWN_ROTATION, 4f));
        var menu = UIMenu.Instance!;
        var store = host.Runtime.Settings;
        Assert.Equal(4f, menu.upDownSlider.Value);
        // The sliders live in the settings panel, which the menu's settings button opens.
        host.Tap(OnPage(MenuPage.SettingsButton));
        host.Step();

        var turn = menu.leftRightSlider.GameObject;
        var corners = new System.Numerics.Vector2[4];
        turn.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        host.PointerDown(Centre(turn));
        host.Step();
        // Moves to the x of a corner at the slider's end while keeping the height, which is a
        // purely sideways drag that must reach the maximum turn.
        host.Input.MovePointer(new System.Numerics.Vector2(corners[1].X, Centre(turn).Y));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(MenuPage.TurnMax, menu.leftRightSlider.Value);
        Assert.Equal(MenuPage.TurnMax, store.GetFloat(CameraController.LEFT_RIGHT_ROTATION, 0f));
        // The camera gets one more frame to take up the stored turn before its angle is read.
        host.Step();
        Assert.Equal(MenuPage.TurnMax, Controller.self.cameraController.cameraParent.EulerAngles.Y, 2);

        host.Tap(OnPage("ResetCameraButton"));
        // The fallback of 99 matches neither expected value, so a reset that removed the keys
        // instead of storing -6 and 0 would fail.
        Assert.Equal(-6f, store.GetFloat(CameraController.UP_DOWN_ROTATION, 99f));
        Assert.Equal(0f, store.GetFloat(CameraController.LEFT_RIGHT_ROTATION, 99f));
        Assert.Equal(-6f, menu.upDownSlider.Value);
        Assert.Equal(0f, menu.leftRightSlider.Value);
    }

    [Theory]
    [InlineData("TILTSlider", true)]
    [InlineData("TURNSlider", true)]
    // The volumes change nothing on the screen, so the panel stays as it is.
    [InlineData(SettingsPanel.MasterSlider, false)]
    public void While_a_camera_slider_is_held_the_settings_panel_fades_so_the_view_shows_and_comes_back_at_the_release(string name, bool fades)
    {
        using var host = Menu();
        host.Tap(OnPage(MenuPage.SettingsButton));
        host.Step();
        var panel = OnPage(SettingsPanel.Name).Transform;
        var backdrop = Find(panel, "Backdrop")!.GetComponent<Image>()!;
        var box = Find(panel, "Box")!.GetComponent<Image>()!;
        // The panel's own alphas are noted before the touch, because the fade is a share of them
        // and the release has to bring back exactly these.
        var built = (backdrop.Color.A, box.Color.A);
        var slider = Find(panel, name)!;

        host.PointerDown(Centre(slider));
        // Thirty frames give the fade time to finish, so the settled value is compared and not one
        // on the way.
        host.Step(30);

        // A volume slider expects a factor of 1, which means the panel must not change at all
        // while it is held.
        float held = fades ? SliderPreview.PreviewAlpha : 1f;
        Assert.Equal(built.Item1 * held, backdrop.Color.A, 0.001f);
        Assert.Equal(built.Item2 * held, box.Color.A, 0.001f);
        host.PointerUp();
        host.Step(30);
        Assert.Equal(built, (backdrop.Color.A, box.Color.A));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_arrow_between_the_level_pictures_lies_wholly_on_an_opaque_backing_of_its_own_in_every_world(int level)
    {
        using var host = Menu(s => s.SetInt(LevelController.LEVEL_KEY, level));
        var backing = OnPage(MenuPage.ArrowBacking);
        var arrow = Find(backing.Transform, "Arrow")!;
        var corners = new System.Numerics.Vector2[4];

        Assert.True(backing.GetComponent<Image>()!.Color.A >= 1f, "the world shows through the arrow's backing");
        backing.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var centre = Centre(backing);
        // Opposite corners give the diagonal of the square backing, which is its side times the
        // root of 2; dividing by twice that root leaves half the side, the radius of the disc
        // inside it. A side of 100 has a diagonal of 141.4 and gives 50.
        float radius = (corners[2] - corners[0]).Length() / (2f * MathF.Sqrt(2f));
        arrow.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // A disc is convex, so once all four corners lie within it the whole arrow rectangle does.
        foreach (var corner in corners)
            Assert.True((corner - centre).Length() <= radius, $"the arrow's corner {corner} lies off its disc (centre {centre}, radius {radius})");
    }

    [Fact]
    public void The_play_button_starts_play_once_and_is_refused_after_a_game_over()
    {
        using var host = Menu();
        // The flag is set by hand so that the tap alone is tested; clearing it afterwards shows
        // that the flag was what held play back.
        GlobalData.isGameOver = true;
        host.Tap(OnPage("PlayButton"));
        host.Step();
        Assert.Equal(MenuPage.Name, PageName);

        GlobalData.isGameOver = false;
        host.PressPlay();
        Assert.Equal(HudPage.Name, PageName);
        Assert.True(GlobalData.isInGamePlay);
    }

    [Fact]
    public void The_menus_exit_hands_play_on_and_answers_its_page_switch()
    {
        using var host = Menu();
        var menu = UIMenu.Instance!;
        var answers = new List<bool>();
        // Both calls are made without a frame between them, and by the time OnExit returns the
        // callback must have been given true exactly twice.
        menu.OnUIDisabling(answers.Add);
        menu.OnExit();
        Assert.Equal([true, true], answers);
        Assert.True(GlobalData.isInGamePlay);
    }

    [Fact]
    public void The_how_to_play_card_names_obstacles_and_bombs_and_shows_on_the_first_menu_of_an_install_only()
    {
        using var host = Menu();
        var card = OnPage(MenuPage.HowToPlay);
        Assert.True(card.ActiveInHierarchy);
        Assert.Contains("OBSTACLES AND BOMBS: THEY BREAK YOUR MULTIPLIER", card.GetComponentInChildren<Text>()!.Value);
        // The stored mark is what keeps the card away next time. It is written once the card has
        // been shown, without the player having to close it.
        Assert.Equal(1, host.Runtime.Settings.GetInt(MenuPage.HowToPlayShown, 0));

        // Back on the first level's menu, not a thing changed but that the card was seen.
        host.Reload();
        host.Step(2);
        Assert.False(OnPage(MenuPage.HowToPlay).ActiveInHierarchy);
    }
}
