/*
 * Launches the real game without a window, presses the share button and checks what reaches a
 * temporary pictures folder, the log and the notices. Launch seeds the stored permission, swaps in
 * a share sheet that writes to that folder and attaches a fake screen whose pixels a test can
 * change; PressShare then works the menu. The saved PNG is decoded and compared with the fake
 * screen's bytes, so a test that alters those bytes copies them first. The popup and the sharing
 * service are reached through static instances, so a launch has to come before their use.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Platform;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Game.Content.Pages;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Services;

/// <summary>
/// The share button in the real scene: the storage permission's answers, the popup that asks
/// again, and the screenshot that lands in the pictures folder (a temporary one here).
/// </summary>
public sealed class SharingTests : IDisposable
{
    private const string Storage = "android.permission.WRITE_EXTERNAL_STORAGE";
    /// <summary>
    /// The tests compare the whole name, so the time written in it has to come out the same on
    /// every run.
    /// </summary>
    private const string FirstName = "Duriv-20250314-093000.png";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own folder and Dispose removes nothing another case needs.
    /// </summary>
    private readonly TempFolder pictures = new("duriv-shared");

    public void Dispose() => pictures.Dispose();

    private string Saved => Path.Combine(pictures, GameProduct.Identity.Name);

    /// <summary>
    /// Read from disk again at each use, which lets RunUntil poll it. The folder may not exist
    /// before the first save, and Directory.GetFiles would throw then, so a missing folder counts
    /// as no files.
    /// </summary>
    private string[] SavedFiles => Directory.Exists(Saved) ? Directory.GetFiles(Saved) : [];

    /// <summary>
    /// A null permission leaves the setting unstored, and the tests that pass null rely on sharing
    /// without a request. The share sheet and the fake screen are set on the running host before
    /// its first step, so no frame run here sees the ones they replace.
    /// </summary>
    private HeadlessHost Launch(string? permission, out FakeScreen screen)
    {
        var host = GameHost.Launch(settings: s =>
        {
            if (permission != null) s.SetString(GameProduct.Identity.PermissionSettingKey, permission);
        });
        host.Runtime.ShareSheet = new PicturesFolderShare(host.Runtime) { PicturesDirectory = pictures.Path };
        screen = FakeScreen.Attach(host);
        host.Step();
        return host;
    }

    /// <summary>Opens the settings panel and presses its share button, as a player does.</summary>
    private static void PressShare(HeadlessHost host)
    {
        // The step between the two taps gives the settings panel a frame to open before its button
        // is looked up. Nothing is stepped after the second tap, so a caller can check the very
        // frame of the press or step on by itself.
        host.Tap(OnPage(MenuPage.SettingsButton));
        host.Step();
        host.Tap(OnPage("ShareButton"));
    }

    /// <summary>
    /// Counts permission requests by their log lines, so rewording that message would turn the
    /// counts to zero.
    /// </summary>
    private static int Requests(HeadlessHost host) => host.Runtime.Log.Recent.Count(l => l.Contains("asked for", StringComparison.Ordinal));

    [Fact]
    public void With_the_permission_held_the_screen_is_taken_at_the_end_of_the_same_frame_and_saved_as_a_PNG()
    {
        using var host = Launch(null, out var screen);

        PressShare(host);

        // The frame count is read with no step after the press, so equality means the screen was
        // read in the latest frame and not in an earlier one.
        Assert.Equal(host.Runtime.Time.FrameCount, screen.ReadInFrame);
        Assert.True(screen.ReadAfterDrawing, "the screen was read before the frame was drawn");
        Assert.Equal(0, Requests(host));
        var file = Assert.Single(SavedFiles);
        Assert.Equal(FirstName, Path.GetFileName(file));
        var rgba = Png.Decode(File.ReadAllBytes(file), out int width, out int height);
        Assert.Equal((host.Runtime.Screen.Width, host.Runtime.Screen.Height), (width, height));
        // PNG loses nothing, so the decoded bytes must match the fake screen's exactly, alpha
        // included.
        Assert.Equal(screen.Rgba, rgba);
        Assert.Equal("Screenshot saved to " + file, host.Runtime.Notices.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_run_the_settings_share_the_result_screen_as_it_was_when_complete_not_the_panel(bool won)
    {
        using var host = Launch(null, out var screen);
        host.PressPlay();
        host.EndRun(won);
        var button = host.WaitForResultButton();
        host.Step();
        // A copy is needed because the array is reversed in place next; without it the last
        // assertion would compare against the changed pixels.
        var result = screen.Rgba.ToArray();
        // From here the screen shows something else: the menu, then the settings panel over it.
        Array.Reverse(screen.Rgba);
        // The old page is remembered before the tap so that the wait can tell the new menu from
        // the one already there.
        var page = Page;
        host.Tap(button);
        host.WaitForFreshMenu(page);

        PressShare(host);
        host.Step();

        var file = Assert.Single(SavedFiles);
        var rgba = Png.Decode(File.ReadAllBytes(file), out int width, out int height);
        Assert.Equal((screen.Width, screen.Height), (width, height));
        Assert.Equal(result, rgba);
    }

    /// <summary>
    /// Guards the reuse of one picture object: the second result must overwrite the first one's
    /// pixels, and sharing must give the second result, neither the first nor what is on screen at
    /// the time.
    /// </summary>
    [Fact]
    public void A_second_run_shares_its_own_result_screen_taken_into_the_picture_the_first_was_kept_in()
    {
        using var host = Launch(null, out var screen);
        var kept = ResultPicture.Of(host.Runtime);
        host.PressPlay();
        host.EndRun(won: true);
        var button = host.WaitForResultButton();
        host.Step();
        // Holds the reference, not the pixels, for the identity check at the end.
        var first = kept.Picture;
        var page = Page;
        host.Tap(button);
        host.WaitForFreshMenu(page);
        // The second result screen is drawn otherwise than the first.
        Invert(screen.Rgba);
        var second = screen.Rgba.ToArray();
        host.PressPlay();
        host.EndRun(won: false);
        button = host.WaitForResultButton();
        host.Step();
        // Inverting twice restores the first pixels, so the screen now differs from the copy in
        // second and a picture taken at the press would fail the comparison.
        Invert(screen.Rgba);
        page = Page;
        host.Tap(button);
        host.WaitForFreshMenu(page);

        PressShare(host);
        host.Step();

        Assert.NotNull(first);
        Assert.Same(first, kept.Picture);
        var rgba = Png.Decode(File.ReadAllBytes(Assert.Single(SavedFiles)), out _, out _);
        Assert.Equal(second, rgba);
    }

    /// <summary>Another picture of the same screen: the colours turned over, still opaque.</summary>
    private static void Invert(byte[] rgba)
    {
        // The bytes run in groups of four, and index 3 of each group is the alpha, which is left
        // alone. A colour byte of 16 becomes 239; the cast is needed because ~ yields an int.
        for (int i = 0; i < rgba.Length; i++)
            if (i % 4 != 3) rgba[i] = (byte)~rgba[i];
    }

    public enum Reply { None, Accept, ShareAnyway }

    /// <summary>
    /// The request count includes the one that was refused: in the third row the first request
    /// opens the popup and accepting makes the second, hence 2 and a permission held. A final
    /// refusal gets no popup and still shares.
    /// </summary>
    public static TheoryData<string, string?, Reply, int, bool> Answers() => new()
    {
        // stored permission, the popup button pressed (none: no popup), requests made, permission held at the end
        { "asked and granted", StoredPermissions.Ask, Reply.None, 1, true },
        { "refused once, then shared anyway", StoredPermissions.DeniedOnce, Reply.ShareAnyway, 1, false },
        { "refused once, then accepted and asked again", StoredPermissions.DeniedOnce, Reply.Accept, 2, true },
        { "refused for good, shared all the same", StoredPermissions.DeniedForever, Reply.None, 1, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_answer_to_the_storage_question_ends_in_a_screenshot(string why, string? stored, Reply reply, int requests, bool held)
    {
        using var host = Launch(stored, out _);
        var popUp = PopUp.Instance!;

        PressShare(host);
        // The answer has not been dealt with yet at this point, so a file here would mean the
        // picture was saved without waiting for it.
        Assert.Empty(SavedFiles);
        if (reply != Reply.None)
        {
            Assert.True(host.RunUntil(popUp.IsOpen, 1f), why);
            Assert.Equal(
                (Messages.need_write_permission, Messages.accept, Messages.share_anyway),
                (popUp.details.Value, popUp.submitTextValue.Value, popUp.cancelTextValue.Value));
            Assert.True(popUp.submit.ActiveSelf && popUp.cancel.ActiveSelf);
            Assert.Empty(SavedFiles);
            host.Tap(reply == Reply.Accept ? popUp.submit : popUp.cancel);
        }

        Assert.True(host.RunUntil(() => SavedFiles.Length > 0, 2f), why);
        Assert.False(popUp.canvas.GameObject.ActiveSelf, why);
        Assert.Single(SavedFiles);
        Assert.Equal(requests, Requests(host));
        Assert.Equal(held, NativeActivity.IsPermitted(AndroidPermission.WRITE_EXTERNAL_STORAGE));
        // Only the row stored as refused for good may report this; a single refusal followed by
        // sharing anyway must not turn into a lasting one.
        Assert.Equal(stored == StoredPermissions.DeniedForever, NativeActivity.IsPermissionDeniedForever(AndroidPermission.WRITE_EXTERNAL_STORAGE));
    }

    [Fact]
    public void After_a_reload_an_answer_shares_once_through_the_new_scene()
    {
        using var host = Launch(StoredPermissions.Ask, out _);
        var menu = Page;
        host.Reload();
        host.WaitForFreshMenu(menu);

        SocialService.Instance!.Share(true);
        Assert.True(host.RunUntil(() => SavedFiles.Length > 0, 1f));
        // The wait stops at the first file, so a few more frames give a second save the time to
        // show up.
        host.Step(5);

        Assert.Single(SavedFiles);
        Assert.False(host.Runtime.Log.Contains("not started"));
    }

    [Fact]
    public void The_title_and_the_message_shape_no_part_of_the_file_name()
    {
        using var host = Launch(null, out _);

        // The title tries to climb out of the folder and the message starts as a rooted path,
        // which Path.Combine would let replace the folder. The recursive listing then has to hold
        // just the usual name in the usual place.
        SocialService.Instance!.Share("../../outside", "/etc/" + Messages.share_message);
        host.Step();

        Assert.Equal([Path.Combine(Saved, FirstName)], Directory.GetFiles(pictures, "*", SearchOption.AllDirectories));
    }

    /// <summary>A share sheet that damages the picture on its way, as a faulty native side would.</summary>
    private sealed class Damaging(IShareSheet through) : IShareSheet
    {
        /// <summary>
        /// Half the text is dropped and an exclamation mark added. That character is outside the
        /// Base64 alphabet, so decoding fails whatever the length of the picture.
        /// </summary>
        public string ShareImage(string title, string message, string base64Png) => through.ShareImage(title, message, base64Png[..(base64Png.Length / 2)] + "!");
    }

    [Fact]
    public void A_damaged_picture_ends_the_sequence_with_a_logged_failure_and_no_file()
    {
        using var host = Launch(null, out _);
        host.Runtime.ShareSheet = new Damaging(host.Runtime.ShareSheet);

        PressShare(host);
        host.Step();

        Assert.Empty(SavedFiles);
        Assert.True(host.Runtime.Log.Contains("The screenshot could not be saved: the picture was not valid Base64 text."));
        Assert.True(host.Runtime.Log.Contains(SocialService.NotSharedNotice));
        Assert.StartsWith(PicturesFolderShare.FailedText, host.Runtime.Notices.Shown);
    }

    [Fact]
    public void Without_a_drawn_screen_the_share_is_a_notice_and_nothing_is_saved()
    {
        using var host = Launch(null, out _);
        // Taken away after Launch, which has just attached the fake screen.
        host.Runtime.Screen.Reader = null;

        PressShare(host);
        host.Step();

        Assert.Empty(SavedFiles);
        Assert.True(host.Runtime.Log.Contains(SocialService.NoScreenNotice));
        // This case is told in the log only; nothing is put up for the player.
        Assert.Null(host.Runtime.Notices.Shown);
    }
}
