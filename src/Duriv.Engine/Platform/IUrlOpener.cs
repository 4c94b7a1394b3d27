namespace Duriv.Engine.Platform;

/// <summary>Opens a web address in the system's browser. Only http and https addresses are ever passed on.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the browser.</summary>
    bool Open(Uri address);
}
