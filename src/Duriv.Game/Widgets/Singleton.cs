using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Core;

namespace Duriv.Game.Widgets;

/// <summary>
/// A component of which a scene holds one, found in the current runtime the first time it is
/// asked for and again once the one found is gone.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T? Instance
    {
        get
        {
            var session = GameSession.Current;
            var slot = session.Slot<T>();
            if (slot.Value.Alive() is { } alive) return alive;
            slot.Value = session.Owner.FindObjectOfType<T>();
            if (slot.Value == null) session.Owner.Log.Info("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            return slot.Value;
        }
    }
}
