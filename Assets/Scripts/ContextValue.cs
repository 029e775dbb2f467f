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
