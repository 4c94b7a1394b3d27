using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Platform;
using Duriv.Engine.Rendering;
using Duriv.Engine.Sequences;
using Duriv.Game.Screens;

namespace Duriv.Game.Services;

/// <summary>
/// Sharing a screenshot. The storage permission is asked for first when the caller wants it; the
/// bridge's answer decides: a grant or a refusal for good shares anyway, a refusal asks the player
/// once more with the popup. The picture is the last run's result screen, as it was drawn when it
/// was complete (<see cref="ResultPicture"/>); before any run has ended it is the whole screen as
/// drawn at the end of the frame the share starts in, the menu the game opened on.
/// </summary>
public sealed partial class SocialService
{
    public const string NoScreenNotice = "Nothing is drawn here, so there is no screenshot to share.";

    public const string NotSharedNotice = "The screenshot was not shared: ";

    /// <summary>Shares straight away when no permission is wanted or it is held; otherwise asks, and the answer goes on.</summary>
    public void Share(bool requestPermission)
    {
        if (!requestPermission || NativeActivity.IsPermitted(AndroidPermission.WRITE_EXTERNAL_STORAGE))
        {
            Share(Messages.game_hash_tag, Messages.share_message);
            return;
        }
        NativeActivity.RequestPremission(AndroidPermission.WRITE_EXTERNAL_STORAGE);
    }

    /// <summary>Shares with these texts, asking for nothing.</summary>
    public void Share(string title, string message) => StartCoroutine(Sharing(title, message));

    public IEnumerator Sharing(string title, string message)
    {
        yield return WaitForEndOfFrame.Instance;
        var image = ResultPicture.Of(Runtime).Picture;
        if (image == null)
        {
            if (Runtime.Screen.Reader == null)
            {
                Runtime.Log.Info(NoScreenNotice);
                yield break;
            }
            image = Texture2D.CaptureScreen(Runtime.Screen);
        }
        try
        {
            ShareAPI.ShareImage(title, message, image);
        }
        catch (ShareFailedException e)
        {
            // The platform has told the player; the sequence ends here.
            Runtime.Log.Warning(NotSharedNotice + e.Message + ".");
        }
    }

    public void OnPermissionGranted(string permission) => Share(false);

    public void OnPermissionDeniedOnce(string permission) =>
        PopUp.Instance?.Open(string.Empty, Messages.need_write_permission, Messages.accept, Messages.share_anyway, false,
            _ => Share(true), _ => Share(false));

    public void OnPermissionDeniedForever(string permission) => Share(false);

    private void SubscribeToBridge()
    {
        NativeActivity.OnPermissionGranted += OnPermissionGranted;
        NativeActivity.OnPermissionDeniedOnce += OnPermissionDeniedOnce;
        NativeActivity.OnPermissionDeniedForever += OnPermissionDeniedForever;
    }

    // The events outlive the scene; a service of a scene that has gone must not share from it.
    protected override void OnDestroy()
    {
        NativeActivity.OnPermissionGranted -= OnPermissionGranted;
        NativeActivity.OnPermissionDeniedOnce -= OnPermissionDeniedOnce;
        NativeActivity.OnPermissionDeniedForever -= OnPermissionDeniedForever;
    }
}
