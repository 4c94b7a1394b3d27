using System.Collections;
using Duriv.Engine.Input;
using Duriv.Engine.Sequences;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the lifecycle operations in the order
/// of one frame: awake, enable, start, per-frame step, late step, disable, destroy.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;

    // Lifecycle bookkeeping owned by the runtime.
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool QueuedForRefresh;
    internal bool Prepared;
    internal int StartSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal ComponentTypeInfo? Info;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    public Time Time => GameObject.Runtime.Time;

    public InputState Input => GameObject.Runtime.Input;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.Runtime.RefreshComponent(this);
        }
    }

    /// <summary>True between the enable and the disable callback.</summary>
    public bool IsActiveAndEnabled => Live;

    internal void Bind(GameObject owner) => gameObject = owner;

    /// <summary>
    /// Engine work that can be done ahead of the lifecycle: called once, when the object tree the
    /// component was added in is complete, before anything in it wakes, active or not.
    /// </summary>
    internal virtual void Prepare() { }

    /// <summary>Undoes <see cref="Prepare"/> when the component is destroyed, whether it ever woke or not.</summary>
    internal virtual void Unprepare() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs the routine's first step now and the rest on this component's runner.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runtime.Sequences.StopAll(this);

    /// <summary>Calls the named operation after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        Runtime.Sequences.StartTimer(this, methodName, delay, 0f);

    /// <summary>Calls the named operation after <paramref name="delay"/> seconds (at once for 0) and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating timer needs a positive rate.");
        Runtime.Sequences.StartTimer(this, methodName, delay, rate);
    }

    public void CancelInvoke(string? methodName = null) => Runtime.Sequences.CancelTimers(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Sequences.HasTimer(this, methodName);

    public GameObject Instantiate(Template template, Transform? parent = null) => Runtime.Instantiate(template, parent);

    public void Destroy(EngineObject target) => Runtime.Destroy(target);

    public void Destroy(EngineObject target, float delay) => Runtime.Destroy(target, delay);
}
