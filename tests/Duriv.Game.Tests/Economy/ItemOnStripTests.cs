using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Economy;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Economy;

/// <summary>The catalogue's answer to where a snap strip's content rests with an item selected, in the game scene.</summary>
public class ItemOnStripTests
{
    [Theory]
    [InlineData("char0", 0f)]
    [InlineData("char1", -300f)]
    [InlineData("char2", -600f)]
    [InlineData("char9", 0f)]
    public void The_resting_place_is_the_items_index_steps_of_padding_back_and_nought_for_an_unknown_id(string id, float place)
    {
        using var host = GameHost.Launch();
        host.Step();
        var canvas = host.Runtime.CreateObject("StripCanvas").AddComponent<Canvas>();
        var templates = new[] { "char0", "char1", "char2", "char1" }.Select(name => new Template(name, root => root.AddComponent<RectTransform>())).ToList();
        var strip = ScrollRectSnap.Create(templates, canvas, Vector3.One);
        strip.padding = new Vector2(300f, 40f);

        Assert.Equal(place, PurchaseManager.Instance!.GetItemXPos(strip, id));

        // Let go near the item, the strip comes to rest where the catalogue says (on its first item for an unknown id).
        host.Step();
        strip.scrollPanel.AnchoredPosition = new Vector2(place + 20f, 0f);
        host.RunSeconds(2f);
        Assert.Equal(place, strip.scrollPanel.AnchoredPosition.X, 2);
    }
}
