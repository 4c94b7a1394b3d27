using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Widgets;

namespace Duriv.Game.Economy;

/// <summary>Turns a store card's model slowly while the card is its carousel's nearest, and stands it still again when it is not.</summary>
public sealed class StoreCardSpin : Component
{
    /// <summary>Degrees a second: slow enough to look at, quick enough to see every side in a few seconds.</summary>
    public const float Speed = 45f;

    public ModelView view = null!;

    private ScrollSnapLayoutGroup? carousel;

    protected override void Start() => carousel = GameObject.GetComponentInParent<ScrollSnapLayoutGroup>();

    protected override void LateUpdate()
    {
        bool nearest = carousel is { items.Count: > 0 } c && (uint)c.minItemNum < (uint)c.items.Count && ReferenceEquals(c.items[c.minItemNum], GameObject);
        if (nearest) view.Spin = Speed;
        else if (view.Spin != 0f)
        {
            view.Spin = 0f;
            view.Angle = 0f;
        }
    }
}
