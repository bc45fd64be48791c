using System.Diagnostics.CodeAnalysis;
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
// A trimmed build keeps the members of every kept component type that are reached by name:
// content sets fields, messages call methods, copies read every field. Not "All": that would
// take in nested types and what they inherit (an enum's reflection-only methods).
[DynamicallyAccessedMembers(Component.ReachedByName)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ReachedByName =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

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
    /// <summary>First frame whose per-frame callbacks this component gets (started after the update pass: the next one).</summary>
    internal long FirstFrame { get; set; }
    internal bool LiveEnabled { get; set; }

    // The callbacks; protected so only the engine calls them (through the Invoke* doors below).
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The immediate-mode GUI pass, after drawing.</summary>
    protected virtual void OnGUI(Gui gui) { }

    // Physics events, delivered after the fixed step that produced them.
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }

    // Pointer events on this object's collider.
    protected virtual void OnPointerDown() { }
    protected virtual void OnPointerDrag() { }
    protected virtual void OnPointerUp() { }
    protected virtual void OnPointerUpAsButton() { }


    // The engine's doors to the protected callbacks.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnGUI(Gui gui) => OnGUI(gui);
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void InvokePointerDown() => OnPointerDown();
    internal void InvokePointerDrag() => OnPointerDrag();
    internal void InvokePointerUp() => OnPointerUp();
    internal void InvokePointerUpAsButton() => OnPointerUpAsButton();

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
    /// <summary>A debug line: written only when the log is asked for debug lines.</summary>
    public void Log(string line) => World.Log.Debug(line);
    /// <summary>A warning about this component's scene values (a name that finds nothing): always written.</summary>
    public void Warn(string line) => World.Log.Warn(line);

    public GameObject Instantiate(Template template) => World.Instantiate(template);
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) => World.Instantiate(template, position, rotation);
    public GameObject Instantiate(GameObject original) => World.Instantiate(original);
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) => World.Instantiate(original, position, rotation);

    public override string ToString() => $"{GameObject?.Path}:{GetType().Name}";
}
