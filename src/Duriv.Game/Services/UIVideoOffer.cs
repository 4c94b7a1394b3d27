using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;

namespace Duriv.Game.Services;

/// <summary>
/// A short offer to watch a rewarded video: an 8 s countdown on a fill image, a skip button from
/// 3.2 s on, and the offer closing by itself when the countdown runs out. Its actions are lists
/// the scene fills.
/// </summary>
public sealed class UIVideoOffer : Component
{
    /// <summary>Share of the countdown a second takes: 8 s in all.</summary>
    public const float CountdownRate = 0.125f;

    /// <summary>Below this share left (after 3.2 s) the skip button shows.</summary>
    public const float SkipShare = 0.6f;

    public float deltaTime;
    public Image fillImage = null!;
    public GameObject skipButton = null!;
    public List<Action> onVideoStarted = new();
    public List<Action> onVideoFinished = new();
    public List<Action> onVideoNotFinished = new();
    public List<Action> onClosed = new();
    public bool isRunning;

    private Action<bool>? onVideo;
    private bool closed;

    protected override void OnEnable()
    {
        isRunning = true;
        closed = false;
        deltaTime = 1f;
        skipButton.SetActive(false);
    }

    protected override void Update()
    {
        if (!isRunning) return;
        if (deltaTime > 0f)
        {
            deltaTime -= CountdownRate * Time.DeltaTime;
            if (deltaTime < SkipShare) skipButton.SetActive(true);
            fillImage.FillAmount = deltaTime;
            return;
        }
        isRunning = false;
        RaiseClosed();
    }

    /// <summary>
    /// The watch button: asks for the video; with no network the video never comes, and neither do
    /// its endings. The countdown stops, so the skip button shows at once: a press before it was
    /// due would otherwise leave the offer up with no way to close it.
    /// </summary>
    public void Click()
    {
        isRunning = false;
        skipButton.SetActive(true);
        Raise(onVideoStarted);
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.button);
        onVideo ??= finished => Raise(finished ? onVideoFinished : onVideoNotFinished);
        AdService.Instance?.ShowVideoAd(onVideo);
    }

    /// <summary>The skip button.</summary>
    public void Close()
    {
        isRunning = false;
        RaiseClosed();
    }

    // Once a showing: a skip pressed just as the countdown ran out must not close it twice.
    private void RaiseClosed()
    {
        if (closed) return;
        closed = true;
        Raise(onClosed);
    }

    private static void Raise(List<Action> actions)
    {
        foreach (var action in actions) action();
    }
}
