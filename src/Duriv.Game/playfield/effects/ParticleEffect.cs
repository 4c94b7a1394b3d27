using Duriv.Engine;

namespace Duriv.Game;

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
