using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// One kind of conveyor object: its name, what it does on contact (its layer), its size and
/// its colour, which it leaves on the character as dirt when taken.
/// </summary>
internal sealed record PropRecipe(string Name, Props Kind, Vector3 Size, Color Color);
