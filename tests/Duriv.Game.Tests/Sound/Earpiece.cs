using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Services;

namespace Duriv.Game.Tests.Sound;

/// <summary>A sound device that notes every clip it is told to start with the pitch it starts at, in order.</summary>
internal sealed class Earpiece : IAudioOutput
{
    public List<(string Clip, float Pitch)> Heard { get; } = new();

    public static Earpiece On(HeadlessHost host)
    {
        var earpiece = new Earpiece();
        host.Runtime.Audio.Output = earpiece;
        return earpiece;
    }

    public List<(string Clip, float Pitch)> Of(params string[] clips) => [.. Heard.Where(h => clips.Contains(h.Clip))];

    public void Play(AudioSource source) => Heard.Add((source.Clip!.Name, source.Pitch));
    public void Stop(AudioSource source) { }
    public void Refresh(AudioSource source) { }
    public void Release(AudioSource source) { }
}
