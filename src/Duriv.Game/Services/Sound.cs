using Duriv.Engine.Audio;
using Duriv.Engine.Core;

namespace Duriv.Game.Services;

/// <summary>
/// A one-shot sound placed in the world by <see cref="SoundManager.PoolAndPlay"/>: it plays when
/// its object is switched on and switches the object off once the sound has ended, which hands
/// it back to the pool. Switched on while sound effects are off, it plays nothing and goes back
/// in its first frame.
/// </summary>
public sealed class Sound : Component
{
    public AudioSource source = null!;

    /// <summary>The pitch of the next play only; the sound manager sets it for a smash, and it goes back to normal once used.</summary>
    public float pitch = 1f;

    protected override void OnEnable()
    {
        SoundManager.Instance?.PlaySound(source, pitch);
        pitch = 1f;
    }

    protected override void Update()
    {
        if (!source.IsPlaying) GameObject.SetActive(false);
    }
}
