using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// Keeps what lies under its element inside the element's rectangle: its children, theirs and
/// so on are drawn only within the screen pixels the rectangle covers (the upright box round it
/// when it is turned), and within every mask above it. The element itself draws as it would.
/// It needs a <see cref="RectTransform"/> on its object.
/// </summary>
public sealed class RectMask : Component
{
}
