using Duriv.Engine.Core;
using Duriv.Engine.Particles;

namespace Duriv.Game.Playfield.Effects;

/// <summary>Several particle systems played together; the holder puts itself away once all of them are done.</summary>
public sealed class ParticleEffects : Component
{
    public ParticleSystem[] ps = [];

    /// <summary>Scratch value of the per-frame test.</summary>
    public bool isToDisable;

    protected override void OnEnable()
    {
        // Systems below the holder wake after it and start themselves as they do.
        foreach (var system in ps)
            if (system.IsActiveAndEnabled) system.Play();
    }

    protected override void Update()
    {
        isToDisable = true;
        for (int i = 0; i < ps.Length; i++)
        {
            if (ps[i].IsStopped) continue;
            isToDisable = false;
            break;
        }
        if (isToDisable) GameObject.SetActive(false);
    }
}
