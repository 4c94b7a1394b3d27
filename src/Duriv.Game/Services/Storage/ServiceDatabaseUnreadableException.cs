namespace Duriv.Game.Services.Storage;

/// <summary>A services' database that a reader cannot use as it stands; the message is one line that says why.</summary>
public sealed class ServiceDatabaseUnreadableException(string message, Exception? inner = null) : Exception(message, inner);
