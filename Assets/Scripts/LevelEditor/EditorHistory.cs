/// <summary>
/// The editor's undo and redo: every state of the level after an edit, kept as a switched-off copy, with the layer
/// that new screws take. Undo steps back to the state before, redo forward again; a new edit drops the states ahead.
/// Each state has a number of its own, so whether the level is as saved is one comparison.
/// </summary>
public sealed class EditorHistory
{
    /// <summary>
    /// One kept state: a copy of the level root (under the history's switched-off holder) and the layer; states whose
    /// levels are alike (only the layer changed between them) share their <see cref="Id"/>.
    /// </summary>
    public sealed record State(GameObject Level, int Prior, int Id);

    readonly GameObject _holder;
    readonly List<State> _undo = new();
    readonly List<State> _redo = new();
    State? _current;
    int _nextId;

    public EditorHistory()
    {
        _holder = new GameObject("Editor History");
        _holder.SetActive(false);
    }

    /// <summary>The switched-off object that holds the kept states.</summary>
    public GameObject Holder => _holder;

    /// <summary>The state the level is in now.</summary>
    public State Current => _current ?? throw new InvalidOperationException("the history has no state yet");

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Forgets every state and starts from the level as it is (a level just opened).</summary>
    public void Reset(GameObject level, GameObject? skip, int prior)
    {
        Drop(_undo);
        Drop(_redo);
        if (_current is not null) EngineObject.DestroyImmediate(_current.Level);
        _current = Keep(level, skip, prior);
    }

    /// <summary>The level as it is after an edit becomes the current state; the states ahead are dropped.</summary>
    public void Record(GameObject level, GameObject? skip, int prior, bool sameLevel = false)
    {
        var before = Current;
        _undo.Add(before);
        Drop(_redo);
        _current = Keep(level, skip, prior);
        if (sameLevel) _current = _current with { Id = before.Id };
    }

    /// <summary>The state before the current one, which becomes current; null when there is none.</summary>
    public State? Undo() => Step(_undo, _redo);

    /// <summary>The state after the current one, which becomes current; null when there is none.</summary>
    public State? Redo() => Step(_redo, _undo);

    State? Step(List<State> from, List<State> to)
    {
        if (from.Count == 0) return null;
        to.Add(Current);
        _current = from[^1];
        from.RemoveAt(from.Count - 1);
        return _current;
    }

    State Keep(GameObject level, GameObject? skip, int prior)
    {
        int skipIndex = -1;
        for (int i = 0; i < level.transform.childCount; i++)
            if (skip != null && level.transform.GetChild(i).gameObject == skip) skipIndex = i;
        var copy = EngineObject.Instantiate(level, _holder.transform);
        copy.name = level.name;
        if (skipIndex >= 0) EngineObject.DestroyImmediate(copy.transform.GetChild(skipIndex).gameObject);
        // Hiding a piece is a view of the level, not an edit: a state brought back shows every piece.
        foreach (Transform child in copy.transform)
            if (!child.gameObject.activeSelf) child.gameObject.SetActive(true);
        return new State(copy, prior, _nextId++);
    }

    static void Drop(List<State> states)
    {
        foreach (var s in states) EngineObject.DestroyImmediate(s.Level);
        states.Clear();
    }
}
