using System.Numerics;

namespace Duriv.Game;

/// <summary>
/// A flat shape for the generated pictures, as a signed distance: negative inside, positive
/// outside, in picture units (the picture spans 0 to 1, y up). Distances give smooth edges at any
/// size and make outlines a matter of taking the distance's size.
/// </summary>
internal delegate float Shape(Vector2 p);
