using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Storage;
using Duriv.Game.Core;

namespace Duriv.Game.Screens;

/// <summary>
/// Tells the player when their save is in trouble, so it never costs them their game in silence:
/// once, on the first screen, that the save of an earlier run could not be read and the game starts
/// anew (with where the file was kept), and once per run of failed saves that their progress is
/// not reaching the disk. The store keeps trying with every change; play goes on either way. A
/// fault while no popup is up (during a scene build, say) is told as soon as one is.
/// </summary>
public sealed class SaveFaultNotice : Component
{
    public const string MessageFormat = "Your progress could not be saved: {0}. Check the data folder.";
    public const string LoadMessageFormat = "Your saved progress could not be read ({0}), so the game starts from the beginning. The file was kept as {1}.";
    public const string LostMessageFormat = "Your saved progress could not be read ({0}), so the game starts from the beginning.";

    // What has been told, kept in the session rather than by the popup: a reload must not tell it again.
    private static Told told => GameSession.Current.Share<Told>();

    private Action<string>? onFailed;

    private sealed class Told
    {
        public bool Load;
        public int SaveRuns;
    }

    protected override void OnEnable()
    {
        onFailed ??= _ => Tell();
        Runtime.Settings.SaveFailed += onFailed;
    }

    protected override void OnDisable() => Runtime.Settings.SaveFailed -= onFailed;

    protected override void Start() => Tell();

    private void Tell()
    {
        var store = Runtime.Settings;
        if (PopUp.Instance is not { } popUp) return;
        var done = told;
        var lines = new List<string>(2);
        if (store.LoadFault is { } fault && !done.Load)
        {
            done.Load = true;
            lines.Add(Message(fault));
        }
        if (store.SaveFault is { } reason && done.SaveRuns != store.SaveFaultRuns)
        {
            done.SaveRuns = store.SaveFaultRuns;
            lines.Add(Message(reason));
        }
        if (lines.Count > 0) popUp.Open(string.Empty, string.Join("\n", lines), Messages.ok, string.Empty, false, null, null);
    }

    public static string Message(string reason) =>
        string.Format(CultureInfo.InvariantCulture, MessageFormat, reason.TrimEnd('.', ' '));

    public static string Message(SettingsLoadFault fault) => fault.KeptAs is { } kept
        ? string.Format(CultureInfo.InvariantCulture, LoadMessageFormat, fault.Reason, kept)
        : string.Format(CultureInfo.InvariantCulture, LostMessageFormat, fault.Reason);
}
