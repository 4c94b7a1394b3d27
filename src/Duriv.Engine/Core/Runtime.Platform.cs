using Duriv.Engine.Diagnostics;
using Duriv.Engine.Platform;

namespace Duriv.Engine.Core;

public sealed partial class Runtime
{
    private IHaptics? haptics;
    private IUrlOpener? urls;
    private IPermissions? permissions;
    private IShareSheet? shareSheet;
    private NativeMessageQueue? nativeMessages;
    private NoticeOverlay? notices;

    /// <summary>The system's browser; until a host attaches one, addresses are logged and nothing opens.</summary>
    public IUrlOpener Urls
    {
        get => urls ??= new UnavailableUrlOpener(Log);
        set => urls = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Hands <paramref name="address"/> to the browser when it is an absolute http or https address; anything else is refused with a logged warning.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not a web address, so it was not opened: {LogText.Quote(address)}.");
            return false;
        }
        return Urls.Open(uri);
    }

    /// <summary>The window's full-screen switch, set by a host with a window; null without one, and screens leave the choice out.</summary>
    public IScreenMode? ScreenMode { get; set; }

    /// <summary>The game's version as the host's build names it, for the player to see; null where the host has none, and screens leave it out.</summary>
    public string? GameVersion { get; set; }

    /// <summary>
    /// The device's haptics. Until a host attaches real ones, pulses are recorded and logged at
    /// debug level (<see cref="RecordingHaptics"/>), which is all a desktop can do with them.
    /// </summary>
    public IHaptics Haptics
    {
        get => haptics ??= new RecordingHaptics(Log);
        set => haptics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The platform's runtime permissions. Until a host attaches others, the desktop's own:
    /// granted, except as the settings store says (<see cref="StoredPermissions"/>).
    /// </summary>
    public IPermissions Permissions
    {
        get => permissions ??= new StoredPermissions(this);
        set => permissions = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The platform's share sheet. Until a host attaches another, the desktop's own: the picture
    /// is saved in the user's pictures folder (<see cref="PicturesFolderShare"/>).
    /// </summary>
    public IShareSheet ShareSheet
    {
        get => shareSheet ??= new PicturesFolderShare(this);
        set => shareSheet = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Where the native side's answers wait for the main thread; made on first use, on the main thread.</summary>
    public NativeMessageQueue NativeMessages => nativeMessages ??= GetSystem<NativeMessageQueue>() ?? AddSystem(new NativeMessageQueue());

    /// <summary>The platform's short messages to the player, over everything; made on first use.</summary>
    public NoticeOverlay Notices => notices.Alive() ?? (notices = NoticeOverlay.Create(this));
}
