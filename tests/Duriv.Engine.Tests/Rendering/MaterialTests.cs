/*
 * Checks how a material stores its properties, when it counts as transparent, and when a renderer
 * stops sharing one. Materials can be tested alone; the sharing test needs a host, because the
 * private copy is made by a renderer on an object.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Properties_keywords_and_queue_are_kept_and_copies_are_independent()
    {
        var m = new Material("m", Color.Red);
        m.SetFloat("_Mode", 2f);
        m.SetInt("_ZWrite", 0);
        m.SetColor("_TopColor", Color.Blue);
        m.EnableKeyword("_ALPHABLEND_ON");
        m.RenderQueue = 3000;

        // Changes below go to the copy only, so the old values read from m show that colours,
        // floats and keywords aren't shared. The top colour, set before the copy was made, must
        // have come along.
        var copy = new Material(m);
        copy.SetColor(Material.BaseColorProperty, Color.Green);
        copy.SetFloat("_Mode", 0f);
        copy.DisableKeyword("_ALPHABLEND_ON");

        Assert.Equal(Color.Red, m.GetColor("_BaseColor"));
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(Color.Green, copy.Color);
        Assert.Equal(2f, m.GetFloat("_Mode"));
        Assert.Equal(0, m.GetInt("_ZWrite"));
        Assert.True(m.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.False(copy.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.Equal(Color.Blue, copy.GetColor("_TopColor"));
        Assert.True(m.IsTransparent);
        Assert.True(m.HasProperty("_BaseColor") && m.HasProperty("_Mode") && !m.HasProperty("_Nothing"));
        // An unset float reads as 0 instead of throwing; HasProperty is what tells unset from
        // zero.
        Assert.Equal(0f, m.GetFloat("_Nothing"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(2000, false)]
    [InlineData(2450, false)]
    [InlineData(2501, true)]
    [InlineData(3000, true)]
    public void The_render_queue_alone_decides_transparency(int? queue, bool transparent)
    {
        // Alpha stays at 0.3 in every case, including the one that leaves the queue unset, so a
        // see-through colour alone must not make the material transparent.
        var m = new Material("m", Color.White.WithAlpha(0.3f));
        if (queue is int q) m.RenderQueue = q;
        Assert.Equal(transparent, m.IsTransparent);
    }

    [Fact]
    public void Reading_a_renderers_material_gives_it_its_own_copy_once()
    {
        using var host = Hosts.WithScene(_ => { });
        var shared = new Material("shared", Color.White);
        var a = host.Runtime.CreateObject("a").AddComponent<MeshRenderer>();
        var b = host.Runtime.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read clones the shared material and puts the clone in the renderer's shared
        // slot too, which is why both properties return it afterwards, while b still holds the one
        // they shared.
        var own = a.Material;
        own.Color = Color.Red;

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal("shared (Instance)", own.Name);

        // Setting a shared material again drops the copy.
        a.SharedMaterial = shared;
        Assert.NotSame(own, a.Material);
    }
}
