using Duriv.Engine.Core;
using Duriv.Engine.Platform;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Services;

/// <summary>Hands a picture to the platform's share sheet, through the native bridge's runtime.</summary>
public static class ShareAPI
{
    /// <summary>
    /// Encodes <paramref name="texture"/> as PNG and standard Base64 and shares it. A share that
    /// fails reaches the caller as a <see cref="ShareFailedException"/>, as does the lack of a bridge.
    /// </summary>
    public static void ShareImage(string title, string message, Texture2D texture)
    {
        var bridge = NativeActivity.Instance ?? throw new ShareFailedException("the native bridge is not in the scene");
        string base64 = Convert.ToBase64String(texture.EncodeToPng());
        bridge.Runtime.ShareSheet.ShareImage(title, message, base64);
    }
}
