using System.Collections;
using CarPark.Engine.Hosting;
using CarPark.Engine.Timing;

namespace CarPark.Engine.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: creation, once, when the object is first active in a live scene.
/// When a scene is activated, every object's components are created (and enabled) before any starts.</item>
/// <item><see cref="OnEnable"/>: right after creation and each time the component or its object becomes active again.</item>
/// <item><see cref="Start"/>: once, before the component's first physics step or frame, after every creation of its scene.</item>
/// <item>Per physics step <see cref="IFixedUpdatable"/> (then contact and trigger hooks), per frame <see cref="IUpdatable"/>,
/// then routines and delayed calls, then <see cref="ILateUpdatable"/>; only while enabled and active.</item>
/// <item><see cref="OnDisable"/>: when the component or its object stops being active, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame it was destroyed in, or when its scene is unloaded.</item>
/// </list>
/// Pointer, application pause and quit hooks are opt-in interfaces too. Hooks never run on a destroyed component.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Scene? Scene => sceneObject?.Scene;

    /// <summary>The runtime of the scene the component lives in.</summary>
    public GameRuntime Runtime => Scene?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{sceneObject?.Name}' is not in a live scene.");

    public Clock Clock => Runtime.Clock;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            sceneObject?.Scene?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && sceneObject is { ActiveInHierarchy: true };

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool EnableCalled { get; set; }

    /// <summary>Orders starts by when the component was first enabled, however often it was switched off since.</summary>
    internal long StartTicket { get; set; }

    internal bool CanRunRoutines => !IsDestroyed && sceneObject is { ActiveInHierarchy: true };

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public IReadOnlyList<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; it runs its first stretch at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, null, body);

    /// <summary>Starts a routine owned by this component without a handle; it stops with the component like any other.</summary>
    public void RunRoutine(IEnumerator body) => Runtime.Routines.Run(this, body);

    /// <summary>Starts a routine that can later be stopped by <paramref name="name"/>.</summary>
    public Routine StartRoutine(string name, IEnumerator body) => Runtime.Routines.Start(this, name, body);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopRoutine(string name) => Runtime.Routines.Stop(this, name);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="call"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string name, Action call, float delay) => Runtime.Invokes.Invoke(this, name, call, delay);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds of game time.</summary>
    public void InvokeRepeating(string name, Action call, float delay, float interval) =>
        Runtime.Invokes.InvokeRepeating(this, name, call, delay, interval);

    public void CancelInvoke(string name) => Runtime.Invokes.Cancel(this, name);

    public void CancelInvoke() => Runtime.Invokes.Cancel(this);

    public bool IsInvoking(string name) => Runtime.Invokes.IsInvoking(this, name);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (Scene is { } scene)
        {
            scene.Lifecycle.QueueDestroy(this);
        }
    }

    /// <summary>Creation: runs once, when the object is first active in a live scene.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the first physics step or frame the component takes part in.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject != null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{sceneObject.Name}'.");
        }

        sceneObject = owner;
    }
}
