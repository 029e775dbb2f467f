/// <summary>
/// One value per engine context, starting at its default in every fresh one: what a single mutable static held
/// (a scene's live instance, a flag). Keep it in a <c>static readonly</c> field.
/// </summary>
public sealed class ContextValue<T>
{
    sealed class Cell
    {
        public T value = default!;
    }

    readonly ContextLocal<Cell> _local = new();

    /// <summary>This context's value.</summary>
    public T Value
    {
        get => _local.Value.value;
        set => _local.Value.value = value;
    }
}

/// <summary>
/// The live instance of a component an engine context has one of, made on a game object of its own on first use.
/// Keep it in a <c>static readonly</c> field; the component's Awake sets <see cref="Live"/>.
/// </summary>
public sealed class ContextInstance<T> where T : Component
{
    readonly ContextValue<T?> _live = new();
    readonly string _name;

    public ContextInstance(string name) => _name = name;

    /// <summary>This context's instance, or null (a destroyed one counts as null).</summary>
    public T? Live
    {
        get => _live.Value;
        set => _live.Value = value;
    }

    /// <summary>This context's instance, made if there is none.</summary>
    public T Made
    {
        get
        {
            var live = _live.Value;
            if (live == null) _live.Value = live = new GameObject(_name).AddComponent<T>();
            return live!;
        }
    }
}
