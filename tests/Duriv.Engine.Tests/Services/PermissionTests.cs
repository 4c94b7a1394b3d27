/*
 * Tests how a permission request travels: StoredPermissions works out an answer from a setting,
 * queues it as a native message, and the next frame delivers it to a scene object by name. Launch
 * builds a scene with the setting and a Bridge under that name, and the Bridge notes each answer
 * with its frame. Tests then alternate requests and host.Step, because an answer is not there
 * before the next step. The setting, the message queue and the log are reached through
 * host.Runtime.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Platform;
using Duriv.Engine.Synthesis;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Tests.Services;

/// <summary>The desktop's stored permissions, and the native messages that carry their answers.</summary>
public class PermissionTests
{
    private const string Storage = StoredPermissions.WriteStorage;

    /// <summary>What the native side's answers reach: the object named for them, noting each answer and its frame.</summary>
    private sealed class Bridge : Component
    {
        public readonly List<(string Answer, string Permission, int Frame)> Heard = new();

        private void Note(string answer, string permission) => Heard.Add((answer, permission, Time.FrameCount));

        /// <summary>
        /// The message is matched to this method by name, so renaming any of these three handlers
        /// would stop its answer from arriving.
        /// </summary>
        public void _OnPermissionGranted(string permission) => Note("granted", permission);

        public void _OnPermissionDeniedOnce(string permission) => Note("denied once", permission);

        public void _OnPermissionDeniedForever(string permission) => Note("denied forever", permission);
    }

    private static (HeadlessHost Host, Bridge Bridge) Launch(string? stored)
    {
        Bridge? bridge = null;
        var host = Hosts.WithScene(rt =>
        {
            // A null leaves the key out altogether, which is the state of a player who has never
            // had a setting stored.
            if (stored != null) rt.Settings.SetString(Product.Unnamed.PermissionSettingKey, stored);
            // Messages look their target up by object name, so the Bridge hears nothing under any
            // other name.
            bridge = rt.CreateObject(Product.Unnamed.BridgeObjectName).AddComponent<Bridge>();
        });
        return (host, bridge!);
    }

    /// <summary>
    /// A missing key already counts as granted, and asking does not write it. Ask turns into
    /// Granted at the first request. DeniedOnce refuses the first request and grants the second,
    /// while DeniedForever never changes.
    /// </summary>
    public static TheoryData<string?, bool, bool, string, string, string?> States() => new()
    {
        // stored value, held, refused for good, first answer, second answer, stored after both
        { null, true, false, "granted", "granted", null },
        { StoredPermissions.Granted, true, false, "granted", "granted", StoredPermissions.Granted },
        { StoredPermissions.Ask, false, false, "granted", "granted", StoredPermissions.Granted },
        { StoredPermissions.DeniedOnce, false, false, "denied once", "granted", StoredPermissions.Granted },
        { StoredPermissions.DeniedForever, false, true, "denied forever", "denied forever", StoredPermissions.DeniedForever },
        { "", true, false, "granted", "granted", "" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_stored_state_decides_the_answers_and_a_refusal_once_gives_way_to_a_yes(
        string? stored, bool held, bool forever, string first, string second, string? after)
    {
        var (host, bridge) = Launch(stored);
        using var _ = host;
        var permissions = host.Runtime.Permissions;

        Assert.Equal(held, permissions.HasPermission(Storage));
        Assert.Equal(forever, permissions.IsPermissionDeniedForever(Storage));
        permissions.RequestPermission(Storage);
        // Each request gets a frame of its own, so its answer has been delivered before the next
        // one is made.
        host.Step();
        permissions.RequestPermission(Storage);
        host.Step();

        Assert.Equal([(first, Storage), (second, Storage)], bridge.Heard.Select(h => (h.Answer, h.Permission)));
        // HasKey tells a key that was never written from one that holds text; only the first
        // becomes null.
        Assert.Equal(after, host.Runtime.Settings.HasKey(Product.Unnamed.PermissionSettingKey) ? host.Runtime.Settings.GetString(Product.Unnamed.PermissionSettingKey) : null);
        // Two requests are enough for each state but the permanent refusal to end as granted.
        Assert.Equal(!forever, permissions.HasPermission(Storage));
    }

    [Fact]
    public void An_answer_never_comes_inside_the_request_but_in_the_next_frame_on_the_main_thread()
    {
        var (host, bridge) = Launch(StoredPermissions.DeniedOnce);
        using var _ = host;
        int asked = host.Runtime.Time.FrameCount;

        host.Runtime.Permissions.RequestPermission(Storage);
        Assert.Empty(bridge.Heard);
        // The answer is already queued, so the empty list means it is waiting, not lost.
        Assert.Equal(1, host.Runtime.NativeMessages.Pending);
        host.Step();

        Assert.Equal([("denied once", Storage, asked + 1)], bridge.Heard);
        Assert.Equal(0, host.Runtime.NativeMessages.Pending);
    }

    [Fact]
    public void A_message_posted_while_answers_are_delivered_waits_for_the_next_frame()
    {
        var (host, bridge) = Launch(StoredPermissions.Ask);
        using var _ = host;
        var messages = host.Runtime.NativeMessages;
        // A handler that asks again as soon as it hears, as a player's second try would.
        host.Runtime.Find(Product.Unnamed.BridgeObjectName)!.AddComponent<AskAgain>();

        host.Runtime.Permissions.RequestPermission(Storage);
        // Both components on the object hear this first answer. AskAgain's request queues a second
        // one during delivery, which has to stay pending instead of being handed out in the same
        // pass.
        host.Step();
        Assert.Single(bridge.Heard);
        Assert.Equal(1, messages.Pending);
        host.Step();

        Assert.Equal(2, bridge.Heard.Count);
        Assert.Equal(bridge.Heard[0].Frame + 1, bridge.Heard[1].Frame);
    }

    private sealed class AskAgain : Component
    {
        /// <summary>
        /// Limits the handler to one extra request; without it each answer would lead to another
        /// request.
        /// </summary>
        private bool asked;

        public void _OnPermissionGranted(string permission)
        {
            if (asked) return;
            asked = true;
            Runtime.Permissions.RequestPermission(permission);
        }
    }

    [Fact]
    public void Only_the_storage_permissions_follow_the_setting_and_a_strange_value_reads_as_granted_with_a_notice()
    {
        var (host, _) = Launch(StoredPermissions.DeniedForever);
        using var __ = host;
        var permissions = host.Runtime.Permissions;
        // The stored refusal covers reading and writing storage, while a permission outside that
        // pair is held regardless.
        Assert.True(permissions.HasPermission("android.permission.CAMERA"));
        Assert.False(permissions.HasPermission(StoredPermissions.ReadStorage));

        // No step follows, so the setting must be read at each query rather than once at launch.
        // The line break in the value has to show up in the log as a written-out \n.
        host.Runtime.Settings.SetString(Product.Unnamed.PermissionSettingKey, "maybe\nlater");

        Assert.True(permissions.HasPermission(Storage));
        Assert.True(host.Runtime.Log.Contains($"{Product.Unnamed.PermissionSettingKey} holds \"maybe\\nlater\""));
    }

    [Fact]
    public void An_answer_for_an_object_not_in_the_scene_is_dropped_with_a_notice()
    {
        using var host = Hosts.WithScene(rt => rt.CreateObject("Elsewhere"));

        host.Runtime.Permissions.RequestPermission(Storage);
        host.Step();

        // The message is taken off the queue although nobody received it, so it is not tried again
        // in later frames.
        Assert.Equal(0, host.Runtime.NativeMessages.Pending);
        Assert.True(host.Runtime.Log.Contains($"A native message \"_OnPermissionGranted\" for \"{Product.Unnamed.BridgeObjectName}\" found no such object"));
    }
}
