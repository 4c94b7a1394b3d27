using Duriv.Engine.Core;

namespace Duriv.Game.Screens;

/// <summary>Keeps its object shown only where a condition holds when it starts, such as a choice the host can offer.</summary>
public sealed class ShownWhere : Component
{
    public Func<bool> condition = null!;

    protected override void Start()
    {
        if (!condition()) GameObject.SetActive(false);
    }
}
