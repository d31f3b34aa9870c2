using System.Collections;
using System.Reflection;
using ErrandTown.Host.Physics;

namespace ErrandTown.Host.Core;

/// <summary>
/// A component with game logic. The host calls the hooks a type overrides, and only those:
/// <see cref="Awake"/> once when the object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// as it becomes effectively active or inactive (its object active in the hierarchy and
/// <see cref="enabled"/> set), <see cref="Start"/> before its first <see cref="Update"/>, then
/// every frame in the order of the engine's frame.
/// </summary>
/// <remarks>All hooks run on the engine's main thread.</remarks>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    internal Hooks HookMask;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsLive;
    internal bool InUpdateLists;

    protected Behaviour()
    {
        HookMask = HookTable.For(GetType());
    }

    /// <summary>Whether the behaviour takes part; it runs only while this is set and its object is active in the hierarchy.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
                return;
            enabledFlag = value;
            if (IsAttached && !IsDestroyed)
                SceneObject.Engine.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True while enabled and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => IsLive;

    public virtual void Awake() { }

    public virtual void OnEnable() { }

    public virtual void OnDisable() { }

    public virtual void Start() { }

    public virtual void Update() { }

    public virtual void LateUpdate() { }

    public virtual void FixedUpdate() { }

    public virtual void OnTriggerEnter(Collider other) { }

    public virtual void OnTriggerExit(Collider other) { }

    public virtual void OnCollisionEnter(Collision collision) { }

    public virtual void OnCollisionStay(Collision collision) { }

    public virtual void OnGUI(ImmediateGui gui) { }

    public virtual void OnApplicationPause(bool paused) { }

    public virtual void OnApplicationQuit() { }

    public virtual void OnDestroy() { }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour and runs it up to its first wait. It ends when
    /// it finishes, when <see cref="StopAllSequences"/> is called, or when the object is hidden or removed.
    /// </summary>
    /// <returns>The running sequence, or null when the object is not active (nothing is started).</returns>
    public Sequence? StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    /// <summary>Ends one sequence of this behaviour.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "One of the behaviour's sequence operations, called on the behaviour like its siblings.")]
    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Ends every sequence this behaviour started.</summary>
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(Action action, float delaySeconds) => Engine.Sequences.Delay(this, action, delaySeconds);

    /// <summary>
    /// Calls the public or private parameterless operation <paramref name="methodName"/> of this behaviour after
    /// <paramref name="delaySeconds"/> of scaled time.
    /// </summary>
    /// <exception cref="MissingMethodException">The behaviour has no such operation.</exception>
    public void Invoke(string methodName, float delaySeconds)
    {
        MethodInfo method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        Engine.Sequences.Delay(this, method.CreateDelegate<Action>(this), delaySeconds);
    }

    /// <summary>Cancels every delayed call of this behaviour.</summary>
    public void CancelInvoke() => Engine.Sequences.CancelDelays(this);
}
