using System.Runtime.CompilerServices;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Tells the player, once per run of failed saves, that their progress is not reaching the disk,
/// so a full disk or a locked-down folder does not silently cost them their game. The store keeps
/// trying with every change; play goes on either way. A failure while no popup is up (during a
/// scene build, say) is told as soon as one is.
/// </summary>
public sealed class SaveFaultNotice : Component
{
    public const string MessageFormat = "Your progress could not be saved: {0}. Check the data folder.";

    // The run of failures already told, per store rather than per popup: a reload must not tell it again.
    private static readonly ConditionalWeakTable<SettingsStore, StrongBox<int>> told = new();

    private Action<string>? onFailed;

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
        if (store.SaveFault is not { } reason || PopUp.Instance is not { } popUp) return;
        var last = told.GetOrCreateValue(store);
        if (last.Value == store.SaveFaultRuns) return;
        last.Value = store.SaveFaultRuns;
        popUp.Open(string.Empty, Message(reason), Messages.ok, string.Empty, false, null, null);
    }

    public static string Message(string reason) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, MessageFormat, reason.TrimEnd('.', ' '));
}
