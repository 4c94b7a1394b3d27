using System.Collections;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Widgets;

namespace Duriv.Game.Screens;

/// <summary>
/// How both popups bring their boxes in and take them away: past full size and back, 0.2 s each
/// way, over a panel dimmed to 0.7. One place, so the modal popup and the offer popup move alike.
/// </summary>
internal static class PopUpZoom
{
    public const float ZoomTime = 0.2f;
    public const float PanelAlpha = 0.7f;

    public static readonly Vector3 Settled = new(1f, 1f, 0f);
    private static readonly Vector3 Overshoot = new(1.1f, 1.1f, 0f);

    /// <summary>From nothing past full size; the settling back is started on <paramref name="runner"/> and not waited for, so the box is open as it settles.</summary>
    public static IEnumerator In(Component runner, GameObject box)
    {
        box.Transform.LocalScale = Vector3.Zero;
        yield return Actions.ZoomTo(box, Overshoot, ZoomTime);
        runner.StartCoroutine(Actions.ZoomTo(box, Settled, ZoomTime));
    }

    /// <summary>Past full size, then down to nothing.</summary>
    public static IEnumerator Out(GameObject box)
    {
        yield return Actions.ZoomTo(box, Overshoot, ZoomTime);
        yield return Actions.ZoomTo(box, Vector3.Zero, ZoomTime);
    }
}
