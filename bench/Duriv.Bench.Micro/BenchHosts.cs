using Duriv.Engine.Core;
using Duriv.Engine.Hosting;

namespace Duriv.Bench.Micro;

/// <summary>Headless hosts on one scene, stepped past their start before anything is measured.</summary>
public static class BenchHosts
{
    public static HeadlessHost Start(Action<Runtime> build, float frameTime, int warmupFrames)
    {
        var host = new HeadlessHost(rt => rt.Scenes.Register(0, build), frameTime: frameTime);
        host.LoadScene(0);
        host.Step(warmupFrames);
        return host;
    }
}
