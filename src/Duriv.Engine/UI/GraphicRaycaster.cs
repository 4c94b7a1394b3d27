using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>Put on a canvas to let the event system's ray casts find its graphics; canvases without one are looked through.</summary>
public sealed class GraphicRaycaster : Component
{
}
