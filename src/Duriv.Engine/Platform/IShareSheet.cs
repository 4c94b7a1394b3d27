namespace Duriv.Engine.Platform;

/// <summary>The platform's way of sharing a picture with the world (a phone's share sheet).</summary>
public interface IShareSheet
{
    /// <summary>
    /// Shares the PNG picture given as standard Base64 text, with a title and a message for
    /// whoever receives it. Returns where it went; a picture that could not be shared throws
    /// <see cref="ShareFailedException"/>.
    /// </summary>
    string ShareImage(string title, string message, string base64Png);
}
