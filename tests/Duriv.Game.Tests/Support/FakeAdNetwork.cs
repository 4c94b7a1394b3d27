using Duriv.Game.Services;

namespace Duriv.Game.Tests.Support;

/// <summary>An ad network with a video always ready, counting what it was asked to show.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public int Shown { get; private set; }

    public bool IsVideoReady => true;

    public void ShowVideo() => Shown++;
}
