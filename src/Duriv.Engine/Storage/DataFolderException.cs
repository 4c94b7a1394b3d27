using Duriv.Engine.Hosting;

namespace Duriv.Engine.Storage;

/// <summary>The data folder cannot be made or used, or none could be found; the message is one line that says what to do.</summary>
public sealed class DataFolderException : Exception
{
    private const string Advice = "Start it with --data-dir pointing to a folder you can write to.";

    public DataFolderException(Product product, string directory, string reason, Exception? inner = null)
        : base($"{product.Name} cannot use the data folder \"{directory}\": {reason}. {Advice}", inner)
    {
        Directory = directory;
    }

    private DataFolderException(string message) : base(message) { }

    /// <summary>The folder that was tried; null when the user's data folder could not even be named.</summary>
    public string? Directory { get; }

    /// <summary>The user's data folder is unknown (<paramref name="reason"/>), so there is nothing to try.</summary>
    public static DataFolderException NoDefault(Product product, string reason) =>
        new($"{product.Name} cannot find the user's data folder: {reason}. {Advice}");
}
