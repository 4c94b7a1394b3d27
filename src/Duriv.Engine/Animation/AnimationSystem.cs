using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Animation;

/// <summary>Updates every live <see cref="Animator"/> once a frame, after the components' per-frame steps.</summary>
public sealed class AnimationSystem : EngineSystem
{
    public override int FrameOrder => SystemOrder.Animation;

    private readonly SlotList<Animator> animators = new();

    public int AnimatorCount => animators.LiveCount;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    protected internal override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        // Animators switched on by an event start next frame.
        int count = animators.Count;
        for (int i = 0; i < count; i++) animators[i]?.Tick(dt);
        animators.Compact();
    }
}
