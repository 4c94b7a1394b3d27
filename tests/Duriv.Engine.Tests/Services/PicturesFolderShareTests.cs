/*
 * Tests saving a shared screenshot to disk: ShareImage decodes Base64 text, checks that it is a
 * sound PNG, writes it under a name made from the clock and shows a notice. The constructor sets
 * up a host with a manual clock and a share that points at a temporary folder, and Dispose removes
 * both. Failures must come out in three places with matching text: an exception to the caller, a
 * log entry and the notice on screen.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Platform;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.Services;

/// <summary>The desktop's share sheet: a sound PNG becomes a new file in the pictures folder, and the player is told.</summary>
public sealed class PicturesFolderShareTests : IDisposable
{
    /// <summary>
    /// File names are built from this moment, here 20261225-063512. Shares made one after another
    /// in a test therefore fall in the same second and compete for one name.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 25, 6, 35, 12, DateTimeKind.Local);

    /// <summary>
    /// The constructor only picks the path and does not create the folder, so the share has to do
    /// that, and Dispose has to allow for its absence.
    /// </summary>
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "duriv-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly PicturesFolderShare share;

    public PicturesFolderShareTests()
    {
        host = new HeadlessHost(rt => rt.Scenes.Register(0, r => r.CreateObject("level")),
            new RuntimeOptions { LogToConsole = false, CatchComponentErrors = false, Clock = new ManualClock(Moment) });
        host.LoadScene(0);
        share = new PicturesFolderShare(host.Runtime) { PicturesDirectory = pictures };
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(pictures)) Directory.Delete(pictures, recursive: true);
    }

    /// <summary>
    /// The game's own folder inside the pictures folder, where saved files are expected.
    /// </summary>
    private string Saved => Path.Combine(pictures, Product.Unnamed.Name);

    /// <summary>
    /// Encodes an RGB picture of three bytes per pixel. The cast keeps only the low byte, so i = 7
    /// gives 259, stored as 3, and the pixels vary.
    /// </summary>
    private static byte[] Picture(int width = 6, int height = 4)
    {
        var rgb = new byte[width * height * 3];
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i * 37);
        return Png.Encode(width, height, rgb, 3);
    }

    [Fact]
    public void A_picture_is_written_under_a_name_from_the_clock_and_the_player_is_told_where_for_three_seconds()
    {
        var png = Picture();

        string path = share.ShareImage("#title", "message", Convert.ToBase64String(png));

        Assert.Equal(Path.Combine(Saved, $"{Product.Unnamed.Name}-20261225-063512.png"), path);
        Assert.Equal(png, File.ReadAllBytes(path));
        Assert.Equal("Screenshot saved to " + path, host.Runtime.Notices.Shown);
        // Stopping game time shows that the notice counts real time: it is still up after 2.9 s
        // and gone after 3.1 s, even in a paused game.
        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(2.9f);
        Assert.NotNull(host.Runtime.Notices.Shown);
        host.RunSeconds(0.2f);
        Assert.Null(host.Runtime.Notices.Shown);
    }

    [Fact]
    public void A_name_taken_in_the_same_second_moves_on_to_the_next_number_and_leaves_the_old_file_alone()
    {
        Directory.CreateDirectory(Saved);
        // Takes the plain name before the first share, so the new pictures must get -2 and -3 and
        // this text must survive.
        File.WriteAllText(Path.Combine(Saved, $"{Product.Unnamed.Name}-20261225-063512.png"), "an older picture");
        var base64 = Convert.ToBase64String(Picture());

        var second = share.ShareImage("", "", base64);
        var third = share.ShareImage("", "", base64);

        Assert.Equal(Path.Combine(Saved, $"{Product.Unnamed.Name}-20261225-063512-2.png"), second);
        Assert.Equal(Path.Combine(Saved, $"{Product.Unnamed.Name}-20261225-063512-3.png"), third);
        Assert.Equal("an older picture", File.ReadAllText(Path.Combine(Saved, $"{Product.Unnamed.Name}-20261225-063512.png")));
    }

    [Fact]
    public void A_second_full_of_pictures_is_refused_rather_than_counted_on_for_ever()
    {
        var base64 = Convert.ToBase64String(Picture());
        // Uses up all the names one second allows; the next share must throw and add no file.
        for (int i = 0; i < PicturesFolderShare.MostPerSecond; i++) share.ShareImage("", "", base64);

        var e = Assert.Throws<ShareFailedException>(() => share.ShareImage("", "", base64));

        Assert.Contains("already saved in that second", e.Message);
        Assert.Equal(PicturesFolderShare.MostPerSecond, Directory.GetFiles(Saved).Length);
    }

    [Theory]
    [InlineData("../../escaped", "/etc/passwd")]
    [InlineData("/tmp/elsewhere.png", "..\\..\\x")]
    [InlineData("a\nb", "Engine-19990101-000000")]
    [InlineData("", "\0")]
    public void The_title_and_the_message_shape_no_path(string title, string message)
    {
        // Titles and messages with parent folders, absolute paths, line breaks or a NUL must all
        // lead to the same clock-based path, and that file must be the only one in the tree.
        string path = share.ShareImage(title, message, Convert.ToBase64String(Picture()));

        Assert.Equal(Path.Combine(Saved, $"{Product.Unnamed.Name}-20261225-063512.png"), path);
        Assert.Equal([path], Directory.GetFiles(pictures, "*", SearchOption.AllDirectories));
    }

    public static TheoryData<string, string> Damaged()
    {
        var png = Picture(32, 32);
        var wide = (byte[])png.Clone();
        // The width starts after 8 signature bytes, 4 length bytes and 4 type bytes, so index 16
        // is its highest byte: 32 becomes 0x7F000020.
        wide[16] = 0x7F; // a width of two thousand million pixels
        // The closing IEND chunk is 12 bytes long, so cutting 30 also eats into the chunk before
        // it.
        var cut = png[..(png.Length - 30)];
        var garbled = (byte[])png.Clone();
        // Leaves the signature and the IHDR chunk, 33 bytes together, as they were, so the picture
        // still looks right until its later chunks are read.
        for (int i = 40; i < garbled.Length - 20; i++) garbled[i] ^= 0x5A;
        string base64 = Convert.ToBase64String(png);
        // Convert.FromBase64String skips white space, so the line-break row demands a stricter
        // check than that call makes. The "-_" added to the URL row makes sure that alphabet is
        // present even if the picture's text held no + or /.
        return new()
        {
            { "not Base64", "this is not a picture!" },
            { "Base64 with a line break", base64[..20] + "\n" + base64[20..] },
            { "the URL alphabet", base64.Replace('+', '-').Replace('/', '_') + "-_" },
            { "bad padding", base64 + "=" },
            { "empty", "" },
            { "not a PNG", Convert.ToBase64String("GIF89a, or so it says"u8.ToArray()) },
            { "a header that claims a giant", Convert.ToBase64String(wide) },
            { "cut short", Convert.ToBase64String(cut) },
            { "garbled data", Convert.ToBase64String(garbled) },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Text_that_is_not_a_sound_PNG_is_a_logged_failure_thrown_to_the_caller_and_writes_nothing(string why, string base64)
    {
        var e = Assert.Throws<ShareFailedException>(() => share.ShareImage("", "", base64));

        string told = "The screenshot could not be saved: " + e.Message + ".";
        Assert.True(host.Runtime.Log.Contains(told), why);
        Assert.Equal(told, host.Runtime.Notices.Shown);
        // An empty folder may be left behind, but no file, not even a partial one.
        Assert.False(Directory.Exists(Saved) && Directory.EnumerateFileSystemEntries(Saved).Any(), why);
    }

    [Fact]
    public void A_failed_write_is_a_logged_failure_told_to_the_player_with_its_reason()
    {
        // The parent folder must exist first, so that a plain file can be put where the share
        // wants its own folder.
        Directory.CreateDirectory(pictures);
        // A file where the game's folder should be.
        File.WriteAllText(Saved, "in the way");

        var e = Assert.Throws<ShareFailedException>(() => share.ShareImage("", "", Convert.ToBase64String(Picture())));

        // The system's own error is kept as the inner exception, so the cause is not lost in the
        // wording for the player.
        Assert.IsAssignableFrom<IOException>(e.InnerException);
        string told = "The screenshot could not be saved: " + e.Message + ".";
        // The sentence adds its own full stop after e.Message, so a message that ended in one
        // would show up here as two.
        Assert.DoesNotContain("..", told);
        Assert.Equal(told, host.Runtime.Notices.Shown);
        Assert.True(host.Runtime.Log.Contains(told));
    }

    [Fact]
    public void The_notice_is_one_layer_over_everything_that_outlives_scene_loads_and_takes_no_taps()
    {
        // Sharing before the scene is loaded again puts a notice on screen that has to live
        // through the load.
        share.ShareImage("", "", Convert.ToBase64String(Picture()));
        var notice = host.Runtime.Notices;

        host.Runtime.Scenes.LoadScene(0);
        host.Step();

        Assert.Same(notice, host.Runtime.Notices);
        Assert.NotNull(notice.Shown);
        Assert.True(notice.GetComponent<Canvas>()!.SortingOrder > 40);
        // A canvas without a GraphicRaycaster catches no pointer input, so taps go through to what
        // lies below.
        Assert.Null(notice.GetComponentInChildren<GraphicRaycaster>());
        // Loading the scene again must not add a second overlay next to the surviving one.
        Assert.Single(host.Runtime.Roots, r => r.Name == NoticeOverlay.ObjectName);
    }
}
