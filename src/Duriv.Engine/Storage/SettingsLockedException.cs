/*
 * Lets callers tell a folder whose lock is held from an unusable one (DataFolderException);
 * DataFolderLock throws it with the lock's IOException inside.
 */
using Duriv.Engine.Hosting;

namespace Duriv.Engine.Storage;

/// <summary>Another game process already uses this data folder.</summary>
public sealed class SettingsLockedException(Product product, string directory, Exception inner)
    : Exception($"Another {product.Name} is already running with the data folder {directory}. Close it first, or start this one with --data-dir pointing to another folder.", inner)
{
    /// <summary>
    /// The path exactly as passed in, not made absolute.
    /// </summary>
    public string Directory { get; } = directory;
}
