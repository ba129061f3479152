using System.Collections;
using Platform.Physics;
using Platform.Runtime;
using Platform.Tasks;

namespace Platform.Objects;

/// <summary>
/// Behaviour attached to one object. The world calls the overridable hooks in the frame order of the runtime;
/// a hook that is not overridden costs nothing per frame.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(HookTable.HookMethods)]
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            World.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable: enabled, on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsLive { get; set; }

    internal bool DestroyQueued { get; set; }

    internal List<TaskHandle>? OwnedTasks { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    /// <summary>Starts a stepwise task owned by this component; it stops when the component is disabled or destroyed.</summary>
    public TaskHandle StartTask(IEnumerator routine) => World.Tasks.Start(routine, this);

    public void StopTask(TaskHandle? handle) => handle?.Stop();

    public void StopAllTasks()
    {
        if (OwnedTasks is null)
        {
            return;
        }
        foreach (var task in OwnedTasks.ToArray())
        {
            task.Stop();
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{GameObject.Name} ({GetType().Name})";

    /// <summary>Once, when the object is first active in the hierarchy, even if this component is disabled.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, in the frame after the component first became active and enabled, before its first Update.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A collider began to overlap a trigger of this object (or this object's collider began to overlap a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The overlap ended by moving apart; deactivation and destruction end it silently.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The first physics step of a contact between a moving collider and a solid one.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Every physics step of a contact, its first included.</summary>
    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>The step after a contact ended.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }
}
