namespace Duriv.Game.Services;

/// <summary>
/// An ad network behind <see cref="AdService"/>. The desktop game attaches none; a network that is
/// attached answers whether a rewarded video is ready and, once one has been watched to its end,
/// tells the door through <see cref="AdService.OnRewardedAdFinished"/>.
/// </summary>
public interface IAdNetwork
{
    bool IsVideoReady { get; }

    void ShowVideo();
}
