using Duriv.Engine.Diagnostics;

namespace Duriv.Engine.Platform;

/// <summary>The browser of a host that has none (headless runs, tests): the address is logged, nothing opens.</summary>
public sealed class UnavailableUrlOpener(Log log) : IUrlOpener
{
    /// <summary>The addresses asked for, oldest first.</summary>
    public List<Uri> Asked { get; } = new();

    public bool Open(Uri address)
    {
        Asked.Add(address);
        log.Info($"No browser here to open {address}.");
        return false;
    }
}
