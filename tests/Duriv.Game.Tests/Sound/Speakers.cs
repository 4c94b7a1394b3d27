using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Services;

namespace Duriv.Game.Tests.Sound;

/// <summary>The sound device, as far as the tests need one: which clips it was told to start, in order.</summary>
internal sealed class Speakers : IAudioOutput
{
    public List<string> Started { get; } = new();

    public static Speakers On(HeadlessHost host)
    {
        var speakers = new Speakers();
        host.Runtime.Audio.Output = speakers;
        return speakers;
    }

    public void Play(AudioSource source) => Started.Add(source.Clip!.Name);
    public void Stop(AudioSource source) { }
    public void Refresh(AudioSource source) { }
    public void Release(AudioSource source) { }
}
