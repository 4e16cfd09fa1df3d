namespace Groundworks.Engine.Core;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components hold data the host or the
/// engine reads (transforms, meshes, colliders); behaviours (<see cref="Behaviour"/>) also take
/// part in the frame loop.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // read everywhere, every frame: the rare throw sits apart so this stays small enough to inline
    public GameObject gameObject => _gameObject ?? NotAttached();
    public Transform transform => gameObject.transform;
    public GameEngine Engine => gameObject.Engine;
    public string name => gameObject.name;
    public string tag => gameObject.tag;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool IsAttached => _gameObject is not null;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Called on the copy after <see cref="GameEngine.Instantiate"/> cloned the fields (arrays and
    /// lists are copied already), so a component can give itself fresh state of other kinds
    /// (dictionaries, caches, play positions) instead of sharing or inheriting the template's.
    /// </summary>
    protected internal virtual void OnCloned(Component template) { }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached");

    public override string ToString() => $"{GetType().Name} on {_gameObject?.name ?? "(detached)"}";
}
