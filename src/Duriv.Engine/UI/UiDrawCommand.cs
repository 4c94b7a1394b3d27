using System.Numerics;
using Duriv.Engine.Rendering;

namespace Duriv.Engine.UI;

/// <summary>
/// One graphic as the frame draws it. Images bring their triangles, already in screen pixels;
/// labels bring their rectangle and the matrix from their own space to the screen, and the host
/// lays out the glyphs with its font; model views bring the screen pixels they cover
/// (<see cref="Pixels"/>, Y counted up from the bottom edge), where the host draws the model.
/// A graphic under a <see cref="RectMask"/> brings the <see cref="Clip"/> it may draw into, in the
/// same pixels; null is the whole screen.
/// </summary>
public readonly record struct UiDrawCommand(Graphic Graphic, Texture2D? Texture, int FirstVertex, int VertexCount, Rect Rect, Matrix3x2 ToScreen,
    RectInt Pixels = default, RectInt? Clip = null)
{
    public Text? Label => Graphic as Text;

    public ModelView? Model => Graphic as ModelView;
}
