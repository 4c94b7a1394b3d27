using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;

namespace Duriv.Engine.Platform;

/// <summary>
/// The permissions of a desktop, where nothing stands between the game and the player's files:
/// every permission is granted, except that the storage permissions answer as the setting the
/// game names (<see cref="Product.PermissionSettingKey"/>) says, so that every answer a phone's player can give is reachable
/// (and testable) here. Its values, read at every call:
/// <list type="bullet">
/// <item>absent, empty or <see cref="Granted"/>: granted; a request answers granted.</item>
/// <item><see cref="Ask"/>: not granted yet; a request answers granted and stores it.</item>
/// <item><see cref="DeniedOnce"/>: not granted; a request answers "denied once" and leaves
/// <see cref="Ask"/>, so the player who said no says yes when asked again.</item>
/// <item><see cref="DeniedForever"/>: refused for good; every request answers "denied forever".</item>
/// </list>
/// Any other value is read as granted, with a notice.
/// </summary>
public sealed class StoredPermissions : IPermissions
{
    public const string Granted = "granted";
    public const string Ask = "ask";
    public const string DeniedOnce = "denied-once";
    public const string DeniedForever = "denied-forever";

    public const string ReadStorage = "android.permission.READ_EXTERNAL_STORAGE";
    public const string WriteStorage = "android.permission.WRITE_EXTERNAL_STORAGE";

    private readonly Runtime runtime;
    private readonly NativeMessageQueue messages;

    public StoredPermissions(Runtime runtime)
    {
        this.runtime = runtime;
        // Made here, on the main thread, so that answers can be posted from anywhere later.
        messages = runtime.NativeMessages;
    }

    private string SettingKey => runtime.Options.Product.PermissionSettingKey;

    public bool HasPermission(string permission) => State(permission) == Granted;

    public bool IsPermissionDeniedForever(string permission) => State(permission) == DeniedForever;

    public void RequestPermission(string permission)
    {
        string answer;
        switch (State(permission))
        {
            case DeniedForever:
                answer = IPermissions.DeniedForeverMessage;
                break;
            case DeniedOnce:
                runtime.Settings.SetString(SettingKey, Ask);
                answer = IPermissions.DeniedOnceMessage;
                break;
            case Ask:
                runtime.Settings.SetString(SettingKey, Granted);
                answer = IPermissions.GrantedMessage;
                break;
            default:
                answer = IPermissions.GrantedMessage;
                break;
        }
        runtime.Log.Info($"Permission {LogText.Quote(permission)} asked for; the answer is {answer}.");
        messages.Post(runtime.Options.Product.BridgeObjectName, answer, permission);
    }

    private string State(string permission)
    {
        if (permission is not (ReadStorage or WriteStorage)) return Granted;
        string stored = runtime.Settings.GetString(SettingKey, Granted);
        if (stored is Granted or Ask or DeniedOnce or DeniedForever) return stored;
        if (stored.Length > 0)
            runtime.Log.Warning($"{SettingKey} holds {LogText.Quote(stored)}, which is none of {Granted}, {Ask}, {DeniedOnce} or {DeniedForever}; read as {Granted}.");
        return Granted;
    }
}
