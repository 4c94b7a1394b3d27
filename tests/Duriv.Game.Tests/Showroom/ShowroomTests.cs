/*
 * Enters the showroom scene of a launched game and checks the figure on its pedestal, turning,
 * stepping through owned items, the character switch and the way back to the menu. Launch seeds
 * the settings, where ownership and selections are kept, and runs one frame; the tests then work
 * the scene with taps, drags and keys. They read results from the room controller, the settings
 * and the screen. The figure is replaced when another character is chosen, so it and its stick
 * holder are looked up afresh after a step. The pixel figures rest on a window of 540 by 960.
 */
using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Rendering;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Content.Characters;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content.Showroom;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Showroom;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Showroom;

/// <summary>Scene 1 as a player meets it: the selected character on the pedestal, turned by a drag, stepping through what is owned, the setting, and the way back.</summary>
public class ShowroomTests
{
    private static HeadlessHost Launch(Action<SettingsStore>? settings = null)
    {
        var host = GameHost.Launch(settings);
        host.Step();
        return host;
    }

    /// <summary>
    /// An item counts as owned when the setting under its id is 1. The starting character and
    /// stick, char0 and stick0, need no such entry.
    /// </summary>
    private static void Own(SettingsStore s, params string[] ids)
    {
        foreach (var id in ids) s.SetInt(id, 1);
    }

    /// <summary>
    /// Looked up at each call, since a new figure brings a new holder; a kept one would belong to
    /// the old figure.
    /// </summary>
    private static Transform Holder(ShowroomController room) => FigureBuilder.StickHolder(room.figure!)!;

    /// <summary>
    /// A screen point about halfway up the figure: the framing test takes the stand as the feet and
    /// 0.3 above it as the head.
    /// </summary>
    private static Vector2 FigurePoint(HeadlessHost host, ShowroomController room) =>
        host.ScreenPoint(room.stand.Position + new Vector3(0f, 0.15f, 0f));

    [Fact]
    public void Scene_1_shows_the_selected_character_on_the_pedestal_holding_the_selected_stick()
    {
        using var host = Launch(s =>
        {
            Own(s, "char3", "stick5");
            s.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char3");
            s.SetString(CONSTANT.STICK_PREFAB_KEY, "stick5");
        });
        var room = host.EnterShowroom();

        Assert.Equal("Character_Duke", room.figure!.Name);
        Assert.Same(room.stand, room.figure.Transform.Parent);
        // Compared to four decimals, as positions are floats.
        Assert.Equal(ShowroomRoom.PedestalTop, room.figure.Transform.Position.Y, 4);
        Assert.Equal(StickDesigns.Lollipop.Name, Assert.Single(Children(Holder(room))).Name);
        Assert.Equal(("DUKE", "LOLLIPOP"), (room.characterName.Value, room.stickName.Value));
        Assert.NotNull(room.figure.GetComponentInChildren<FigureShow>());

        // Framed in the portrait window between the title and the controls, with nothing of the screen over it.
        var feet = host.ScreenPoint(room.stand.Position);
        var head = host.ScreenPoint(room.stand.Position + new Vector3(0f, 0.3f, 0f));
        // Measured from the top of the 960-high window: the feet must lie between 432 and 595.2,
        // the head between 211.2 and 432, and the figure within 20 of the middle at 270.
        Assert.InRange(feet.Y, 960f * 0.45f, 960f * 0.62f);
        Assert.InRange(head.Y, 960f * 0.22f, 960f * 0.45f);
        Assert.InRange(feet.X, 250f, 290f);
        // If a UI element covered this point, a drag begun on the figure would go to that element.
        Assert.False(host.Runtime.EventSystem.IsOverUI(FigurePoint(host, room)));
        var renderers = new List<MeshRenderer>();
        room.figure.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.True(r.IsActiveAndEnabled));
        Assert.NotNull(host.Runtime.Find("Room")!.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Dragging_sideways_turns_the_figure_and_a_press_on_a_button_turns_nothing()
    {
        using var host = Launch();
        var room = host.EnterShowroom();
        var start = FigurePoint(host, room);

        host.PointerDown(start);
        host.Step();
        // A quarter of the window's width, in small moves, as a hand drags.
        for (int i = 1; i <= 9; i++)
        {
            // Nine moves of 15 make 135 pixels, a quarter of 540. The hand also drifts 36 pixels
            // down, which must not affect the turn.
            host.Input.MovePointer(start + new Vector2(15f * i, 4f * i));
            host.Step();
        }
        host.PointerUp();
        host.Step();
        // Dragging right lowers the yaw by two thirds of a degree a pixel: 135 pixels give -90.
        Assert.Equal(-90f, room.stand.GameObject.GetComponent<Turntable>()!.yaw, 3);
        // The face, toward the camera at first, now looks to the right of the screen.
        var face = room.figure!.Transform.Forward;
        Assert.True(face.X > 0.99f, $"The figure faces {face}.");

        // Back to the left, half as far.
        host.PointerDown(start);
        host.Step();
        // One move of 67.5 pixels to the left adds 45 degrees, so the yaw goes from -90 to -45.
        // The turn carries on from where the last drag ended and does not start again at zero.
        host.Input.MovePointer(start - new Vector2(67.5f, 0f));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(-45f, room.stand.GameObject.GetComponent<Turntable>()!.yaw, 3);

        // A drag that starts on a button is the button's.
        var arrow = host.Element("NextMoveButton");
        host.PointerDown(Screen.Centre(arrow));
        host.Step();
        // Moved far enough to turn the figure by over 130 degrees if the drag were taken as one on
        // the figure, so a leak could not pass unnoticed.
        host.Input.MovePointer(Screen.Centre(arrow) + new Vector2(200f, 0f));
        host.Step(3);
        host.PointerUp();
        host.Step();
        Assert.Equal(-45f, room.stand.GameObject.GetComponent<Turntable>()!.yaw, 3);
    }

    [Fact]
    public void The_moves_follow_in_turn_on_a_loop_and_the_button_shows_the_next_at_once()
    {
        using var host = Launch();
        var room = host.EnterShowroom();
        var animator = room.figure!.GetComponentInChildren<Animator>()!;
        var states = new List<string>();
        var labels = new List<string>();
        // Runs 960 frames and notes a state or label only when it differs from the last one, so
        // each list holds the order of changes and not their length.
        for (int frame = 0; frame < 60 * 16; frame++)
        {
            host.Step();
            if (states.Count == 0 || states[^1] != animator.CurrentStateName) states.Add(animator.CurrentStateName);
            if (labels.Count == 0 || labels[^1] != room.moveName.Value) labels.Add(room.moveName.Value);
        }
        string[] loop = ["Idle", "CenterAttack", "Idle", "LeftAttack", "Idle", "RightAttack", "Idle", "Cheer", "Idle"];
        Assert.Equal(loop, states.Take(loop.Length));
        // Seven labels are one round of the five moves and the first two again, which proves that
        // the loop starts over.
        Assert.Equal([.. FigureShow.MoveNames, .. FigureShow.MoveNames.Take(2)], labels.Take(7));

        // Wherever the loop is, the button goes on to the next move in the same frame's animation.
        var show = room.figure.GetComponentInChildren<FigureShow>()!;
        int before = show.move;
        host.Tap(host.Element("NextMoveButton"));
        // The remainder wraps the last move round to the first: with five moves, 4 is followed by
        // 0.
        int now = (before + 1) % FigureShow.MoveNames.Count;
        Assert.Equal(now, show.move);
        Assert.Equal(FigureShow.MoveNames[now], room.moveName.Value);
    }

    /// <summary>
    /// With char0, char2 and char5 available, three steps forward visit 2, 5 and 0 again, skipping
    /// what is not owned; one step back from 0 wraps to 5.
    /// </summary>
    [Fact]
    public void The_arrows_step_through_owned_items_only_and_store_each_step_as_the_selection()
    {
        using var host = Launch(s => Own(s, "char2", "char5", "stick4"));
        var room = host.EnterShowroom();
        var settings = host.Runtime.Settings;
        Assert.Equal("Character_Mango", room.figure!.Name);

        var seen = new List<(string Figure, string Stored, string Name)>();
        for (int i = 0; i < 3; i++)
        {
            host.Tap(host.Element("NextCharacter"));
            // The figure and its label are read a frame after the tap, once the change has been
            // carried out.
            host.Step();
            seen.Add((room.figure!.Name, settings.GetString(CONSTANT.PLAYER_PREFAB_KEY), room.characterName.Value));
        }
        Assert.Equal([("Character_Frost", "char2", "FROST"), ("Character_Petal", "char5", "PETAL"), ("Character_Mango", "char0", "MANGO")], seen);
        host.Tap(host.Element("PreviousCharacter"));
        host.Step();
        Assert.Equal(("Character_Petal", "char5"), (room.figure!.Name, settings.GetString(CONSTANT.PLAYER_PREFAB_KEY)));
        // The new figure holds the stick of the old.
        Assert.Equal(StickDesigns.Twig.Name, Assert.Single(Children(Holder(room))).Name);

        host.Tap(host.Element("NextStick"));
        host.Step();
        Assert.Equal(("stick4", "STAR WAND"), (settings.GetString(CONSTANT.STICK_PREFAB_KEY), room.stickName.Value));
        Assert.Equal(StickDesigns.StarWand.Name, Assert.Single(Children(Holder(room))).Name);
        host.Tap(host.Element("PreviousStick"));
        host.Step();
        // Only stick0 and stick4 are available, so stepping back from stick4 returns to the
        // starting one.
        Assert.Equal("stick0", settings.GetString(CONSTANT.STICK_PREFAB_KEY));
    }

    [Fact]
    public void With_nothing_else_owned_there_is_nothing_to_step_to()
    {
        // Owning one extra stick and no extra character shows that the two pairs of arrows are
        // judged separately.
        using var host = Launch(s => Own(s, "stick2"));
        var room = host.EnterShowroom();
        Assert.All(room.characterArrows, a => Assert.False(a.ActiveSelf));
        Assert.All(room.stickArrows, a => Assert.True(a.ActiveSelf));
        // Entering the room must not write the selection; only a step does.
        Assert.False(host.Runtime.Settings.HasKey(CONSTANT.PLAYER_PREFAB_KEY));
    }

    [Fact]
    public void The_switch_shows_the_setting_and_each_press_stores_the_other_state()
    {
        using var host = Launch();
        host.EnterShowroom();
        var settings = host.Runtime.Settings;
        var toggle = host.Element("EachWorldsOwn").GetComponent<WorldCharacterToggle>()!;
        Assert.False(toggle.tick.ActiveSelf);
        Assert.Equal(UiPalette.Track, toggle.box.Color);
        // Before the first press the key is absent, and the switch shows off by default without
        // storing that.
        Assert.False(settings.HasKey(MyCharacter.USE_MY_CHARACTER));

        // On: each world's own character, kept as the old "use my character" switch turned off.
        host.Tap(host.Element("EachWorldsOwn"));
        // The stored value is the reverse of the tick: 0 when the switch is on, 1 when it is off.
        Assert.Equal(0, settings.GetInt(MyCharacter.USE_MY_CHARACTER));
        Assert.True(toggle.tick.ActiveSelf);
        Assert.Equal(UiPalette.Go, toggle.box.Color);

        host.Tap(host.Element("EachWorldsOwn"));
        Assert.Equal(1, settings.GetInt(MyCharacter.USE_MY_CHARACTER));
        Assert.False(toggle.tick.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Character_Blaze")]
    [InlineData(true, "Character_Mango")]
    public void What_is_chosen_in_the_showroom_is_what_plays_unless_each_world_keeps_its_own(bool eachWorldsOwn, string played)
    {
        // One step back from the starting items wraps to the last owned ones: char0 to char6,
        // which is Blaze, and stick0 to stick3, the bat.
        using var host = Launch(s => Own(s, "char6", "stick3"));
        host.EnterShowroom();
        host.Tap(host.Element("PreviousCharacter"));
        host.Tap(host.Element("PreviousStick"));
        if (eachWorldsOwn) host.Tap(host.Element("EachWorldsOwn"));
        host.Tap(host.Element("BackButton"));
        host.WaitForStoreThenMenu();

        var player = Controller.self.playerController.player!;
        Assert.Equal(played, player.Name);
        var holder = FigureBuilder.StickHolder(player)!;
        // A world's own character plays with an empty holder, so the chosen stick must not turn up
        // there either.
        if (eachWorldsOwn) Assert.Equal(0, holder.ChildCount);
        else Assert.Equal(StickDesigns.Bat.Name, holder.GetChild(0).Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_button_and_the_back_key_return_to_the_store_and_from_there_to_a_usable_menu_through_the_fade(bool key)
    {
        using var host = Launch();
        host.EnterShowroom();
        Assert.True(GlobalData.isInDojoRoom);
        if (key) host.PressKey(Key.Escape);
        else host.Tap(Screen.Centre(host.Element("BackButton")));
        host.Step();
        var navigation = Navigation.Instance!;
        // One frame after the press the fade is up and loading has begun, but the showroom is
        // still the active scene; the change happens behind the cover.
        Assert.True(navigation.isLoading);
        Assert.True(navigation.canvas.GameObject.ActiveSelf);
        Assert.Equal(GameScenes.Showroom, host.Runtime.Scenes.ActiveSceneIndex);

        host.WaitForStoreThenMenu();
        // The navigation object has to outlive the scene changes, as it carries the fade from one
        // scene to the next.
        Assert.Same(navigation, Navigation.Instance);
        Assert.False(GlobalData.isInDojoRoom);
        host.PressPlay();
        Assert.True(GlobalData.isInGamePlay);
        Assert.Equal(HudPage.Name, Screen.PageName);
    }

    [Fact]
    public void Going_in_and_out_twice_leaves_nothing_covering_the_screen()
    {
        using var host = Launch();
        for (int visit = 0; visit < 2; visit++)
        {
            host.EnterShowroom();
            // The root that persists between scenes must stay single; a second one from another
            // visit would bring its own covering canvases.
            Assert.Single(host.Runtime.Roots, r => r.Name == "DontDestroy");
            host.PressKey(Key.Escape);
            host.Step();
            host.WaitForStoreThenMenu();
        }
        host.RunSeconds(1f);

        Assert.Single(host.Runtime.Roots, r => r.Name == "DontDestroy");
        Assert.False(Navigation.Instance!.canvas.GameObject.ActiveSelf);
        Assert.False(PopUp.Instance!.canvas.GameObject.ActiveSelf);
        Assert.False(LoaderService.Instance!.loader.ActiveSelf);
        // Whatever is pressed lands on the menu itself: its buttons, or the world behind it.
        var hits = new List<RaycastResult>();
        // Probes a grid of 16 rows by 6 columns. Only the first hit matters, as that is what takes
        // the press, and a point with no hit is fine because the world lies behind it.
        for (float y = 20f; y < 960f; y += 60f)
            for (float x = 20f; x < 540f; x += 100f)
            {
                host.Runtime.EventSystem.RaycastAll(new Vector2(x, y), hits);
                if (hits.Count > 0) Assert.True(hits[0].Graphic.Transform.IsChildOf(Screen.Page.Transform), $"{hits[0].Graphic.Name} covers ({x}, {y}).");
            }
        host.PressPlay();
        Assert.True(GlobalData.isInGamePlay);
    }

    [Fact]
    public void The_game_can_open_in_the_showroom_and_go_on_to_the_store_and_the_menu()
    {
        // The host is built here directly so that the showroom can be the first scene loaded, with
        // no menu before it to set up what the scenes share.
        using var host = new HeadlessHost(GameScenes.Register, new RuntimeOptions { Product = GameProduct.Identity, LogToConsole = false, CatchComponentErrors = false, Clock = new ManualClock(GameHost.Start) });
        host.LoadScene(GameScenes.Showroom);
        host.Step();
        Assert.Equal("Character_Mango", host.Showroom().figure!.Name);
        Assert.False(Navigation.Instance!.isLoading);

        host.PressKey(Key.Escape);
        host.Step();
        host.WaitForStoreThenMenu();
        Assert.Single(host.Runtime.Roots, r => r.Name == "DontDestroy");
    }

    /// <summary>
    /// A destroyed child can still be listed under its parent, so it is left out; otherwise a stick
    /// just replaced could be counted beside the new one.
    /// </summary>
    private static List<Transform> Children(Transform t) => [.. Enumerable.Range(0, t.ChildCount).Select(t.GetChild).Where(c => !c.GameObject.IsDestroyed)];
}
