using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Game.Content;

/// <summary>The one way content adds a shaped piece under a parent: a named child at a local position and scale.</summary>
internal static class ChildPart
{
    public static GameObject Add(GameObject parent, string name, Vector3 at, Vector3 scale)
    {
        var part = parent.Runtime.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        return part;
    }
}
