using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// A one-shot sound placed in the world by <see cref="SoundManager.PoolAndPlay"/>: it plays when
/// its object is switched on and switches the object off once the sound has ended, which hands
/// it back to the pool. Switched on while sound effects are off, it plays nothing and goes back
/// in its first frame.
/// </summary>
public sealed class Sound : Component
{
    public AudioSource source = null!;

    protected override void OnEnable() => SoundManager.Instance?.PlaySound(source);

    protected override void Update()
    {
        if (!source.IsPlaying) GameObject.SetActive(false);
    }
}
