namespace Duriv.Engine.Platform;

/// <summary>
/// The platform's runtime permissions, named by their permission strings. A request is answered
/// later, never inside the call: the native side sends one of the three answer messages to the
/// scene object the game names (<see cref="Product.BridgeObjectName"/>), with the permission string as its argument,
/// through <see cref="NativeMessageQueue"/>.
/// </summary>
public interface IPermissions
{
    const string GrantedMessage = "_OnPermissionGranted";
    const string DeniedOnceMessage = "_OnPermissionDeniedOnce";
    const string DeniedForeverMessage = "_OnPermissionDeniedForever";

    bool HasPermission(string permission);

    /// <summary>True when the player has refused for good: asking again answers "denied forever" at once.</summary>
    bool IsPermissionDeniedForever(string permission);

    /// <summary>Asks the player; the answer comes as a message in a later frame.</summary>
    void RequestPermission(string permission);
}
