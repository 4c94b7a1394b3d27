using Duriv.Engine.Input;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>
    /// Raised every frame once the input has been read, with the frame's real time as the host
    /// gave it, so a recording can keep exactly what the frame will play on.
    /// </summary>
    public event Action<float>? InputRead;

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real time. The order is what the game
    /// relies on: input, fixed steps, start, per-frame step, sequences, late step, draw,
    /// end-of-frame sequences, then destruction and a requested scene load.
    /// </summary>
    public void Tick(float frameSeconds, IInputSource? input = null, Action? draw = null)
    {
        MakeCurrent();
        Time.BeginFrame(frameSeconds);
        Input.BeginFrame();
        input?.Poll(Input);
        InputRead?.Invoke(frameSeconds);

        RunFixedSteps();
        RunStarts();
        RunUpdates();
        for (int i = 0; i < systems.Count; i++) systems[i].Update();
        Sequences.RunFrame();
        ProcessDelayedDestroys();
        RunLateUpdates();
        for (int i = 0; i < systems.Count; i++) systems[i].LateUpdate();

        draw?.Invoke();

        Sequences.RunEndOfFrame();
        FlushDestroyed();
        CompactLists();
        Scenes.ApplyPendingLoad();
    }

    private void RunFixedSteps()
    {
        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.BeginFixedStep();
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(Time.FixedDeltaTime);
            Time.EndFixedStep();
        }
    }

    private void RunStarts()
    {
        // Components that become live during this pass start next frame.
        int count = starts.Count;
        for (int i = 0; i < count; i++)
        {
            var c = starts[i];
            if (c == null) continue;
            starts.Remove(c);
            c.Started = true;
            Call(c, static x => x.Start());
            if (c.Live && !c.IsDestroyed) List(c);
        }
        starts.Compact();
    }

    private void RunUpdates()
    {
        int count = updates.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updates[i];
            if (c == null || c.IsDestroyed) continue;
            try { c.Update(); }
            catch (Exception e) when (Report(c, e)) { }
        }
    }

    private void RunLateUpdates()
    {
        int count = lates.Count;
        for (int i = 0; i < count; i++)
        {
            var c = lates[i];
            if (c == null || c.IsDestroyed) continue;
            try { c.LateUpdate(); }
            catch (Exception e) when (Report(c, e)) { }
        }
    }

    /// <summary>Destroys everything but the survivors; used by scene loads.</summary>
    internal void ClearScene() => DestroyAll(keepSurvivors: true);
}
