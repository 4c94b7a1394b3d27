namespace Duriv.Engine.Platform;

/// <summary>A picture that could not be shared; <see cref="Exception.Message"/> is the reason, in words a player can read.</summary>
public sealed class ShareFailedException(string reason, Exception? inner = null) : Exception(reason, inner);
