using System.Diagnostics.CodeAnalysis;

namespace Airlift.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. The engine calls its lifecycle hooks:
/// <see cref="Awake"/> once when its object is first active, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as it goes live and stops being live, and <see cref="OnDestroy"/> on removal.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;

    // Read many times a frame: the failure is kept out of line so that the read itself is inlined.
    public GameObject GameObject => gameObject ?? NotAttached();
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal bool Awoken { get; set; }
    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool Live { get; set; }
    internal bool Destroyed { get; set; }

    /// <summary>Components without an enabled flag are always enabled.</summary>
    internal virtual bool EnabledFlag => true;

    internal GameObject? Owner => gameObject;

    internal void Attach(GameObject owner) => gameObject = owner;

    [DoesNotReturn]
    GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name}/{GetType().Name}";
}
