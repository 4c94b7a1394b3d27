using Duriv.Engine.Core;
using Duriv.Engine.Hosting;

namespace Duriv.Engine.Tests.Support;

public static class Hosts
{
    /// <summary>A headless host with scene 0 registered as the given builder.</summary>
    public static HeadlessHost WithScene(Action<Runtime> scene, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(rt => rt.Scenes.Register(0, scene), frameTime: frameTime);
        host.LoadScene(0);
        return host;
    }
}
