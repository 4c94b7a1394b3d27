using Duriv.Engine.Synthesis;

namespace Duriv.Game.Content.Audio;

/// <summary>
/// One clip of the sound bank: the name it is found by, known before anything is synthesized,
/// and how it is synthesized.
/// </summary>
public sealed record SoundRecipe(string Name, Func<SoundClip> Synthesize)
{
    /// <exception cref="InvalidOperationException">The recipe made a clip of another name: the bank's list pairs them wrongly.</exception>
    public SoundClip Make()
    {
        var clip = Synthesize();
        if (clip.Name != Name) throw new InvalidOperationException($"The sound bank's recipe for '{Name}' made a clip named '{clip.Name}'.");
        return clip;
    }
}
