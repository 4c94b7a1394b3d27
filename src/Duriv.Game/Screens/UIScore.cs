using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Game.Screens;

/// <summary>
/// Keeps an icon to the left of a growing number: one character width further left for every
/// character the label gains, moved only when the count changes.
/// </summary>
public sealed class UIScore : Component
{
    public Transform icon = null!;
    public Text text = null!;

    /// <summary>The width given to one character, in the icon's units.</summary>
    public float textSize;

    public float xOffset;

    /// <summary>The last position worked out.</summary>
    public float x;

    /// <summary>The character count last seen; none before the first frame, so an empty label places the icon too.</summary>
    public int length = -1;

    protected override void Update()
    {
        int c = text.Value.Length;
        if (c == length) return;
        length = c;
        x = -(c + 1) * textSize;
        icon.LocalPosition = new Vector3(x - xOffset, icon.LocalPosition.Y, 0f);
    }
}
