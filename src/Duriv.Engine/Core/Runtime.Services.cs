namespace Duriv.Engine;

public sealed partial class Runtime
{
    private PhysicsWorld? physics;
    private TweenSystem? tweens;

    // Each service is made on first use, so a scene without physics or tweens pays nothing for them.

    public PhysicsWorld Physics => physics ??= GetSystem<PhysicsWorld>() ?? AddSystem(new PhysicsWorld());

    public TweenSystem Tweens => tweens ??= GetSystem<TweenSystem>() ?? AddSystem(new TweenSystem());
}
