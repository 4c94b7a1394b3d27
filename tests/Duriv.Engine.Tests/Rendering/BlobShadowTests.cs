/*
 * Checks the disc that a BlobShadow works out above a given ground height, and which shadows the
 * graphics list holds. No test steps the host: the disc is computed when asked for, and the list
 * follows the switches at once.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Rendering;

public class BlobShadowTests
{
    [Theory]
    // height above the ground, object scale → expected radius, opacity (null: nothing drawn)
    [InlineData(0f, 1f, 0.5f, 0.4f)]
    [InlineData(1f, 1f, 0.625f, 0.2f)]
    [InlineData(0f, 2f, 1f, 0.4f)]
    [InlineData(-0.5f, 1f, 0.5f, 0.4f)]
    [InlineData(2f, 1f, null, null)]
    [InlineData(5f, 1f, null, null)]
    public void A_shadow_lies_under_its_object_and_fades_and_widens_as_it_rises(float height, float scale, float? radius, float? opacity)
    {
        using var host = Hosts.WithScene(_ => { });
        var obj = host.Runtime.CreateObject("ball");
        obj.Transform.Position = new Vector3(3f, 0.25f + height, -2f);
        obj.Transform.LocalScale = new Vector3(scale, 1f, scale);
        var shadow = obj.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f;
        shadow.FadeHeight = 2f;
        shadow.Opacity = 0.4f;

        // With FadeHeight 2, a height of 1 is halfway: opacity halves from 0.4 to 0.2 and the
        // radius grows by a quarter, from 0.5 to 0.625. Below the ground counts as height 0, and
        // from height 2 up there is no disc.
        bool drawn = shadow.TryGetDisc(0.25f, out var centre, out float r, out float o);

        Assert.Equal(radius != null, drawn);
        if (!drawn) return;
        Assert.Equal(new Vector3(3f, 0.25f, -2f), centre);
        Assert.Equal(radius!.Value, r, 4);
        Assert.Equal(opacity!.Value, o, 4);
    }

    [Fact]
    public void Only_enabled_shadows_are_in_the_frames_list()
    {
        using var host = Hosts.WithScene(_ => { });
        var obj = host.Runtime.CreateObject("ball");
        var shadow = obj.AddComponent<BlobShadow>();
        Assert.Same(shadow, Assert.Single(host.Runtime.Graphics.Shadows));

        obj.SetActive(false);
        Assert.Empty(host.Runtime.Graphics.Shadows);
        // Switched back on first, so that the empty list below is due to Enabled alone.
        obj.SetActive(true);
        shadow.Enabled = false;
        Assert.Empty(host.Runtime.Graphics.Shadows);
    }
}
