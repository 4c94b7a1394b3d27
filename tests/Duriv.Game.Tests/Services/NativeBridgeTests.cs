/*
 * Pins what the native side and the game must agree on: permission numbers and strings, the bridge
 * object's name, and the messages that raise events. The bridge is a single instance held in
 * NativeActivity.Instance, and a scene reload must not replace it. Tests that need it launch a
 * GameHost and step it once before they look the bridge up. Messages are then sent by name to its
 * object, and handlers on the static events hear them.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Platform;
using Duriv.Game.Core;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Services;

/// <summary>The game's end of the native bridge: its permission strings and the one bridge that lives for the whole game.</summary>
public class NativeBridgeTests
{
    [Theory]
    [InlineData(AndroidPermission.WRITE_EXTERNAL_STORAGE, 23, "android.permission.WRITE_EXTERNAL_STORAGE")]
    [InlineData(AndroidPermission.READ_EXTERNAL_STORAGE, 11, "android.permission.READ_EXTERNAL_STORAGE")]
    [InlineData(AndroidPermission.ACCESS_COARSE_LOCATION, 0, "android.permission.ACCESS_COARSE_LOCATION")]
    [InlineData(AndroidPermission.PROCESS_OUTGOING_CALLS, 7, "android.permission.PROCESS_OUTGOING_CALLS")]
    [InlineData(AndroidPermission.USE_SIP, 19, "android.permission.USE_SIP")]
    public void A_permission_is_named_by_its_string_and_numbered_as_the_bridge_numbers_it(AndroidPermission permission, int number, string text)
    {
        Assert.Equal(number, (int)permission);
        Assert.Equal(text, NativeActivity.GetPermissionString(permission));
        // The count guards the whole enum: a member added or removed fails here even when the
        // pairs above still match.
        Assert.Equal(24, Enum.GetValues<AndroidPermission>().Length);
    }

    [Fact]
    public void A_second_bridge_removes_itself_at_once_and_the_first_outlives_scene_loads()
    {
        using var host = GameHost.Launch();
        host.Step();
        var first = NativeActivity.Instance!;
        Assert.Equal("NativeActivity", first.Name);

        // No step runs before the check, so the newcomer has to destroy its object while it is
        // being added, and Instance keeps pointing at the first.
        var second = host.Runtime.CreateObject("AnotherBridge").AddComponent<NativeActivity>();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, NativeActivity.Instance);

        host.Reload();
        host.Step();

        Assert.Same(first, NativeActivity.Instance);
        Assert.False(first.IsDestroyed);
        var bridges = new List<NativeActivity>();
        host.Runtime.FindObjectsOfType(bridges);
        Assert.Equal([first], bridges);
        Assert.Same(first.GameObject, host.Runtime.Find(GameProduct.Identity.BridgeObjectName));
    }

    [Fact]
    public void Each_entry_point_raises_its_own_event_with_the_permission_string()
    {
        using var host = GameHost.Launch();
        host.Step();
        var heard = new List<string>();
        NativeActivity.OnPermissionGranted += p => heard.Add("granted " + p);
        NativeActivity.OnPermissionDeniedOnce += p => heard.Add("once " + p);
        NativeActivity.OnPermissionDeniedForever += p => heard.Add("forever " + p);
        var bridge = host.Runtime.Find(GameProduct.Identity.BridgeObjectName)!;

        // Sent in another order than the subscriptions, each with its own letter, so a message
        // wired to the wrong event changes the list.
        bridge.SendMessage(IPermissions.DeniedForeverMessage, "a");
        bridge.SendMessage(IPermissions.GrantedMessage, "b");
        bridge.SendMessage(IPermissions.DeniedOnceMessage, "c");

        Assert.Equal(["forever a", "granted b", "once c"], heard);
    }
}
