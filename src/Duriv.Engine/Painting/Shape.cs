using System.Numerics;

namespace Duriv.Engine.Painting;

/// <summary>
/// A flat shape for the painted pictures, as a signed distance: negative inside, positive
/// outside, in the units of the picture's <see cref="PictureFrame"/>. Distances give smooth edges
/// at any size and make outlines a matter of taking the distance's size.
/// </summary>
public delegate float Shape(Vector2 p);
