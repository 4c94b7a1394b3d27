using Duriv.Engine.Core;
using Duriv.Engine.Particles;

namespace Duriv.Game.Playfield.Effects;

/// <summary>A one-shot effect that puts itself away once its particles are done.</summary>
public sealed class ParticleEffect : Component
{
    public ParticleSystem? ps;

    protected override void Start() => ps = GetComponentInChildren<ParticleSystem>();

    protected override void Update()
    {
        if (ps != null && ps.IsStopped) GameObject.SetActive(false);
    }
}
