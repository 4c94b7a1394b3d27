using Duriv.Engine.Core;

namespace Duriv.Game.Tests.Support;

public static class Components
{
    /// <summary>Every component of a type below an object, inactive ones included.</summary>
    public static List<T> GetComponentsInChildrenList<T>(this GameObject obj) where T : class
    {
        var found = new List<T>();
        obj.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
