using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Particles;
using Duriv.Engine.Timing;

namespace Duriv.Game.Playfield.Effects;

/// <summary>
/// Fires its particle systems one after another at random spots, about one burst every
/// <see cref="maxWaitForNextParticle"/> seconds, reusing each once it is done. A burst due while
/// every system is busy is skipped, not delayed. After <see cref="Disable"/> it lets the bursts in
/// the air finish and then puts itself away.
/// </summary>
public sealed class CelebrationParticleSystem : Component
{
    public ParticleSystem[] particleSystems = [];
    public float maxWaitForNextParticle = 1f;
    public float minRandomXRange = -1f;
    public float maxRandomXRange = 1f;
    public float minRandomYRange = 0f;
    public float maxRandomYRange = 2f;

    /// <summary>Fraction of the wait to the next burst that has passed.</summary>
    public float time;

    public bool isDisable;

    protected override void Update()
    {
        bool allInactive = true;
        for (int i = 0; i < particleSystems.Length; i++)
        {
            var system = particleSystems[i];
            var holder = system.GameObject;
            if (holder.ActiveSelf && system.IsStopped) holder.SetActive(false);
            if (holder.ActiveSelf) allInactive = false;
        }

        if (time > 1f && !isDisable)
        {
            PlayParticle();
            time = 0f;
        }
        else
        {
            time += Time.DeltaTime / maxWaitForNextParticle;
        }

        if (isDisable && allInactive) GameObject.SetActive(false);
    }

    public void PlayParticle()
    {
        var system = GetInactiveParticle();
        if (system == null) return;
        system.GameObject.SetActive(true);
        var random = Runtime.Random;
        float x = random.Range(minRandomXRange, maxRandomXRange);
        float y = random.Range(minRandomYRange, maxRandomYRange);
        system.Transform.LocalPosition = new Vector3(x, y, 0f);
        system.Play();
    }

    public ParticleSystem? GetInactiveParticle()
    {
        foreach (var system in particleSystems)
            if (!system.GameObject.ActiveSelf) return system;
        return null;
    }

    /// <summary>No more bursts; the celebration ends once the last one has finished.</summary>
    public void Disable() => isDisable = true;
}
