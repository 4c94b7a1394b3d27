using Duriv.Engine.Modelling;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// A stick as convex solids in its own coordinates: the grip at the origin, in the middle of the
/// fist that holds it, the stick rising along +y with a short end below the fist, its face toward
/// +z. <see cref="Glow"/> holds the parts drawn unlit, so they shine whatever the light.
/// </summary>
internal sealed record StickDesign(string Name, Action<MeshSketch> Body, Action<MeshSketch>? Glow = null);
