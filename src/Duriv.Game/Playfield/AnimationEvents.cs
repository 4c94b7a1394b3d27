using Duriv.Engine.Core;

namespace Duriv.Game.Playfield;

/// <summary>On the character's animated model, for clips that put parts of it away.</summary>
public sealed class AnimationEvents : Component
{
    /// <summary>How many of the first children the event switches off.</summary>
    public const int PartsPutAway = 3;

    public void InactiveGameObject()
    {
        int n = Math.Min(PartsPutAway, Transform.ChildCount);
        for (int i = 0; i < n; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }
}
