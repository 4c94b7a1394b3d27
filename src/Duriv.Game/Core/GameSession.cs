using Duriv.Engine.Core;

namespace Duriv.Game.Core;

/// <summary>
/// The game's state that outlives a scene, one per runtime: the phase flags, the single instance
/// of each screen and service, and each component's share (the score, the wallet, the sound
/// switches, the game's events), which the component declares and keeps in <see cref="Share{T}"/>,
/// so the session knows no type above the core. The game reaches it through the process-wide names
/// it has always used (<see cref="GlobalData"/>, <c>ScoreManager.score</c>, <c>X.Instance</c>, the
/// static events), which forward to the session of the thread's current runtime, so two runtimes
/// on two threads play side by side and a runtime made for a replay starts as a fresh process would.
/// </summary>
public sealed class GameSession : EngineSystem
{
    // The last session a thread asked for: the names above are read many times a frame, and the
    // current runtime changes only when a thread turns to another one.
    [ThreadStatic] private static GameSession? last;

    private Runtime? owner;
    private object?[] slots = new object?[SlotIndex.Count];

    // No hook of the frame: the session only keeps what the game leaves in it.
    public override int FrameOrder => 0;

    /// <summary>The session of <paramref name="runtime"/>, made the first time it is asked for.</summary>
    public static GameSession Of(Runtime runtime) =>
        runtime.GetSystem<GameSession>() ?? runtime.AddSystem(new GameSession());

    /// <summary>The session of the thread's current runtime (<see cref="Runtime.Current"/>).</summary>
    /// <exception cref="InvalidOperationException">No runtime is current on this thread.</exception>
    public static GameSession Current
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime is current on this thread: the game's state belongs to a runtime.");
            var session = last;
            if (session == null || session.owner != runtime) last = session = Of(runtime);
            return session;
        }
    }

    /// <summary>The runtime whose session this is.</summary>
    public Runtime Owner => owner ?? throw new InvalidOperationException("The game session is not added to a runtime.");

    protected override void OnAttached() => owner = Runtime;

    /// <summary>The one place this session keeps a <typeparamref name="T"/> in.</summary>
    public SessionSlot<T> Slot<T>() where T : class
    {
        int index = SlotIndex.Of<T>.Value;
        if (index >= slots.Length) Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        return (SessionSlot<T>)(slots[index] ??= new SessionSlot<T>());
    }

    /// <summary>The share of this session a component keeps in a <typeparamref name="T"/> of its own, made the first time it is asked for.</summary>
    public T Share<T>() where T : class, new() => Slot<T>().Value ??= new T();

    // The phase flags (GlobalData): a scene reload leaves them as they were.
    public bool isInGamePlay;
    public bool isToMove;
    public bool isGameOver;
    public bool isBadgeTime;
    public bool isToSwitch;
    public bool isInPause;
    public bool isInStore;
    public bool isReviveTaken;
    public bool isTimeOut;
    public bool isToShowGameOverUI;
    public bool isToFallBall;
    public bool isInPurchasePage;
    public bool isScoredFirst;
    public bool isMovedFirst;
    public bool isInLanguageUI;
    public bool isInDojoRoom;
    public bool isBuyDone;
    public bool isRotateNow;
    public bool isLoadingNow;

    /// <summary>A number per slotted type, the same in every session of the process.</summary>
    private static class SlotIndex
    {
        private static int count;

        public static int Count => Volatile.Read(ref count);

        public static class Of<T>
        {
            public static readonly int Value = Interlocked.Increment(ref count) - 1;
        }
    }
}
