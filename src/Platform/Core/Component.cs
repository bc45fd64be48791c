using System.Numerics;

namespace SirenDrive.Platform.Core;

/// <summary>
/// Base of every behaviour attached to a scene object. Override the callbacks you need; the
/// world finds once per type which ones a class overrides and visits only those.
/// </summary>
/// <remarks>
/// Lifecycle: Awake runs when the object is created or loaded (or first activated, if it
/// starts inactive), also for a disabled component. Start runs once, before the first
/// FixedUpdate or Update, while the component is enabled. A component added during another's
/// callback wakes at once, starts before the frame ends, and gets its first Update next frame.
/// A destroyed component is skipped from the moment Destroy is called; OnDestroy runs at the
/// end of the frame.
/// </remarks>
public abstract class Component
{
    bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public EngineTime Time => GameObject.World.Time;
    /// <summary>This world's physics, so scene code reads <c>Physics.Raycast(...)</c>.</summary>
    public PhysicsWorld Physics => GameObject.World.Physics;
    public Input.InputState Input => GameObject.World.Input;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject is not null) World.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool LiveEnabled { get; set; }

    // The callbacks; protected so only the world calls them.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The immediate-mode GUI pass, after drawing.</summary>
    protected internal virtual void OnGUI(Gui gui) { }

    // Physics events, delivered after the fixed step that produced them.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // Pointer events on this object's collider.
    protected internal virtual void OnPointerDown() { }
    protected internal virtual void OnPointerDrag() { }
    protected internal virtual void OnPointerUp() { }
    protected internal virtual void OnPointerUpAsButton() { }

    // Lookups and helpers, so components read like the scene contract they implement.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public Routine? StartRoutine(IEnumerator<Wait> body) => World.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the operation named <paramref name="method"/> on this component after <paramref name="seconds"/> of scaled time.</summary>
    public void InvokeLater(string method, float seconds) => World.DelayedCalls.Add(this, method, seconds, repeat: 0);
    public void InvokeRepeating(string method, float delay, float rate) => World.DelayedCalls.Add(this, method, delay, rate);
    public void CancelInvoke(string? method = null) => World.DelayedCalls.Cancel(this, method);
    public bool IsInvoking(string? method = null) => World.DelayedCalls.IsPending(this, method);

    public GameObject? Find(string nameOrPath) => World.Find(nameOrPath);
    public GameObject? FindWithTag(string tag) => World.FindWithTag(tag);
    public void Destroy(GameObject target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);
    public void Destroy(Component target) => World.Destroy(target);
    public void Log(string line) => World.Log.Write(line);

    public GameObject Instantiate(Template template) => World.Instantiate(template);
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) => World.Instantiate(template, position, rotation);
    public GameObject Instantiate(GameObject original) => World.Instantiate(original);
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) => World.Instantiate(original, position, rotation);

    public override string ToString() => $"{GameObject?.Path}:{GetType().Name}";
}
