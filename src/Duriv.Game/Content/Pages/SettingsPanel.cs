using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The settings panel over the menu: sound and music with their icons, vibration, full screen
/// where there is a window to switch, reduce motion and larger text, the master, music and
/// effects volumes, the camera's tilt and turn with their reset, the reset of the whole save
/// behind a question, and the game's version in a corner where the host knows it. Switched off until the menu's settings button opens it.
/// </summary>
public static class SettingsPanel
{
    public const string Name = "SettingsPanel";
    public const string SoundButton = "SoundButton";
    public const string MusicButton = "MusicButton";
    public const string VibrationButton = "VibrationButton";
    public const string FullscreenRow = "FullscreenRow";
    public const string ReduceMotionButton = "ReduceMotionButton";
    public const string LargerTextButton = "LargerTextButton";
    public const string MasterSlider = "MASTERSlider";
    public const string MusicSlider = "MUSICSlider";
    public const string EffectsSlider = "EFFECTSSlider";
    public const string ResetButton = "ResetProgressButton";
    public const string CloseButton = "CloseButton";
    public const string VersionLabel = "VersionLabel";
    public const string VibrationRow = "VibrationRow";
    public const string LikeLabel = "LIKE";
    public const string ShareLabel = "SHARE";
    public const string LeaderboardLabel = "LEADERBOARD";
    public const string AchievementsLabel = "ACHIEVEMENTS";
    public const float SocialFontSize = 30f;

    /// <summary>The social row's buttons, lettered alike: small enough for its longest word.</summary>
    private static readonly ButtonStyle Social = ButtonStyle.Sky.Sized(218f, 110f) with { LabelSize = SocialFontSize };

    public static GameObject Build(Transform page, UIButton actions, UIMenu menu)
    {
        var root = Fill(page, Name);
        var t = root.Transform;
        var backdrop = Fill(t, "Backdrop").AddComponent<Image>();
        backdrop.Color = new Color(0.05f, 0.08f, 0.16f, 0.75f);
        var box = Box(t, "Box", Centre, new Vector2(0f, 0f), new Vector2(980f, 1880f), UiPalette.Paper, 64f);
        var b = box.Transform;
        Label(b, "Title", "SETTINGS", LabelStyle.Heading, Top, new Vector2(0f, -30f), new Vector2(800f, 120f));

        var sound = Row(b, "SoundRow", "SOUND & MUSIC", -160f);
        // The sound icons template draws on these, so their own icons are clear.
        var toggle = ButtonStyle.Sky.Round(150f) with { Ink = Color.Clear };
        RoundButton(sound, SoundButton, UiSprites.Disc, toggle, Right, new Vector2(-235f, 0f), actions.ToggleSound);
        RoundButton(sound, MusicButton, UiSprites.Disc, toggle, Right, new Vector2(-55f, 0f), actions.ToggleMusic);
        var icons = root.Runtime.Instantiate(SoundIcons.Create(), sound);
        var iconRect = icons.GetComponent<RectTransform>()!;
        iconRect.AnchorMin = iconRect.AnchorMax = iconRect.Pivot = Right;
        // Its two icons land on the two buttons: the template is 360 wide, its icons 90 either side of its middle.
        iconRect.AnchoredPosition = new Vector2(-40f, 8f);
        iconRect.SizeDelta = new Vector2(360f, 120f);

        // The switches stack, so one a machine cannot use leaves no gap among the others.
        var s = VerticalStack(b, "SwitchRows", Top, new Vector2(0f, -305f), new Vector2(880f, 585f), -5f).Transform;
        var rt = root.Runtime;
        var vibration = Row(s, VibrationRow, "VIBRATION", 0f);
        Switch(vibration, VibrationButton, actions.ToggleVibration, static () => SoundManager.isVibration);
        // A switch for pulses nobody can feel would be a dead control.
        vibration.GameObject.AddComponent<ShownWhere>().condition = () => rt.Haptics.CanPulse;

        var fullscreen = Row(s, FullscreenRow, "FULL SCREEN", 0f);
        Switch(fullscreen, "FullscreenButton", actions.ToggleFullscreen, () => rt.ScreenMode?.IsFullscreen ?? false);
        fullscreen.GameObject.AddComponent<ShownWhere>().condition = () => rt.ScreenMode != null;

        var motion = Row(s, "ReduceMotionRow", "REDUCE MOTION", 0f);
        Switch(motion, ReduceMotionButton, actions.ToggleReduceMotion, () => Accessibility.ReduceMotion(rt));
        var text = Row(s, "LargerTextRow", "LARGER TEXT", 0f);
        Switch(text, LargerTextButton, actions.ToggleLargerText, () => Accessibility.LargerText(rt));

        // The volumes, then the camera's two angles, in one column of rows that overlap a little.
        var sliders = VerticalStack(b, "SliderRows", Centre, new Vector2(-60f, -230f), new Vector2(800f, 540f), -15f);
        var column = sliders.Transform;
        VolumeRow(column, "MASTER", SoundManager.MASTER_VOLUME);
        VolumeRow(column, "MUSIC", SoundManager.MUSIC_VOLUME);
        VolumeRow(column, "EFFECTS", SoundManager.EFFECTS_VOLUME);
        menu.upDownSlider = MenuPage.SliderRow(column, "TILT", Vector2.Zero, MenuPage.TiltMin, MenuPage.TiltMax);
        menu.leftRightSlider = MenuPage.SliderRow(column, "TURN", Vector2.Zero, MenuPage.TurnMin, MenuPage.TurnMax);
        sliders.Arrange();
        // The camera moves behind the panel as these are dragged; the panel fades so the player sees it move.
        var preview = root.AddComponent<SliderPreview>();
        preview.sliders = [menu.upDownSlider, menu.leftRightSlider];
        preview.faded = [backdrop, box];
        RoundButton(b, "ResetCameraButton", UiSprites.Retry, ButtonStyle.Calm.Round(130f), Centre, new Vector2(400f, -387f), actions.ResetRotatedCamera);

        var social = HorizontalStack(b, "SocialRow", Bottom, new Vector2(0f, 300f), new Vector2(900f, 120f), 8f);
        foreach (var (name, label, action) in (ReadOnlySpan<(string, string, Action)>)
            // No rating button: the desktop game is in no store that rates it, so it would open nothing.
            [("LikeButton", LikeLabel, actions.Like), ("ShareButton", ShareLabel, actions.Share),
             ("LeaderboardButton", LeaderboardLabel, actions.Leaderboard), ("AchievementsButton", AchievementsLabel, actions.Achievements)])
            CandyButton(social.Transform, name, label, null, Social, Centre, Vector2.Zero, action);
        social.Arrange();

        CandyButton(b, ResetButton, "RESET PROGRESS", null, ButtonStyle.Stop, Bottom, new Vector2(0f, 160f), actions.ResetProgress);
        var close = CandyButton(b, CloseButton, "CLOSE", null, ButtonStyle.Go, Bottom, new Vector2(0f, 20f), actions.PlayButtonSound);
        close.OnClick += () => root.SetActive(false);
        if (rt.GameVersion is string version)
            Label(b, VersionLabel, "v" + version, 32f, UiPalette.CalmLip, new Vector2(1f, 0f), new Vector2(-40f, 24f), new Vector2(240f, 56f), TextAnchor.MiddleRight);
        root.SetActive(false);
        return root;
    }

    private static Transform Row(Transform box, string name, string caption, float y)
    {
        var row = Node(box, name, Top, new Vector2(0f, y), new Vector2(880f, 150f));
        Label(row.Transform, "Caption", caption, LabelStyle.Caption with { Size = 54f }, Left, new Vector2(20f, 0f), new Vector2(550f, 120f));
        return row.Transform;
    }

    /// <summary>A volume slider from silence to full, with its level in per cent at its right.</summary>
    private static void VolumeRow(Transform column, string caption, string key)
    {
        var slider = MenuPage.SliderRow(column, caption, Vector2.Zero, 0f, 1f, captionWidth: 270f);
        // Right of the row, at the box's edge.
        var percent = Label(slider.Transform.Parent!, caption + "Percent", VolumeSlider.Percent(1f), 44f, UiPalette.Ink, Centre, new Vector2(472f, 0f),
            new Vector2(140f, 100f), TextAnchor.MiddleRight);
        var view = slider.GameObject.AddComponent<VolumeSlider>();
        view.key = key;
        view.slider = slider;
        view.percent = percent;
    }

    private static void Switch(Transform row, string name, Action toggle, Func<bool> read)
    {
        var button = CandyButton(row, name, OnOffSwitch.OffText, null, ButtonStyle.Calm.Sized(260f, 130f), Right, new Vector2(-40f, 0f), toggle);
        var view = button.GameObject.AddComponent<OnOffSwitch>();
        view.read = read;
        view.face = (Image)button.TargetGraphic!;
        view.label = button.GetComponentInChildren<Text>()!;
        view.onColor = UiPalette.Go;
        view.offColor = UiPalette.Calm;
    }
}
