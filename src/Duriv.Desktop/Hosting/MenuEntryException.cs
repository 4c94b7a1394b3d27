namespace Duriv.Desktop.Hosting;

/// <summary>The menu entry could not be installed or removed as asked; <see cref="Done"/> lists the files that were, before it stopped.</summary>
public sealed class MenuEntryException(string message, IReadOnlyList<string>? done = null) : Exception(message)
{
    public IReadOnlyList<string> Done { get; } = done ?? [];
}
