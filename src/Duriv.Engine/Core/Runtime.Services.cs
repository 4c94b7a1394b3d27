using Duriv.Engine.Animation;
using Duriv.Engine.Particles;
using Duriv.Engine.Physics;
using Duriv.Engine.Tweening;

namespace Duriv.Engine.Core;

public sealed partial class Runtime
{
    private PhysicsWorld? physics;
    private TweenSystem? tweens;
    private AnimationSystem? animation;
    private ParticleSystems? particles;

    // Each service is made on first use, so a scene without physics or tweens pays nothing for them.

    public PhysicsWorld Physics => physics ??= GetSystem<PhysicsWorld>() ?? AddSystem(new PhysicsWorld());

    public AnimationSystem Animation => animation ??= GetSystem<AnimationSystem>() ?? AddSystem(new AnimationSystem());

    public ParticleSystems Particles => particles ??= GetSystem<ParticleSystems>() ?? AddSystem(new ParticleSystems());

    public TweenSystem Tweens => tweens ??= GetSystem<TweenSystem>() ?? AddSystem(new TweenSystem());
}
