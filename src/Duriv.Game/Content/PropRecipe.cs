using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Core;

namespace Duriv.Game.Content;

/// <summary>
/// One kind of conveyor object: its name, what it does on contact (its layer), its size and
/// its colour, which it leaves on the character as dirt when taken.
/// </summary>
internal sealed record PropRecipe(string Name, Props Kind, Vector3 Size, Color Color);
