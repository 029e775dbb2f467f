namespace Boltfall.Engine;

/// <summary>Delivers pointer events to the handler components of an object or of its nearest parent that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="call"/> on every active handler of type T on <paramref name="target"/>; true if there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData eventData, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target is null || !target || !target.activeInHierarchy) return false;
        // The handlers as they stand now; a handler may add or remove components. One kept list per nested call.
        var ui = EngineContext.Current.UI;
        if (ui.handlerDepth == ui.handlers.Count) ui.handlers.Add(new List<IEventSystemHandler>());
        var handlers = ui.handlers[ui.handlerDepth++];
        try
        {
            foreach (var c in target.components)
                if (c is T h && !c.destroyed) handlers.Add(h);
            bool any = false;
            foreach (var handler in handlers)
            {
                var h = (T)handler;
                if (h is Behaviour b && !b.isActiveAndEnabled) continue;
                any = true;
                try { call(h, eventData); }
                catch (Exception e) { Debug.LogException(e); }
            }
            return any;
        }
        finally
        {
            handlers.Clear();
            ui.handlerDepth--;
        }
    }

    /// <summary>Delivers to the first object, from <paramref name="root"/> upward, that handles T; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData eventData, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null) return null;
        Execute(handler, eventData, call);
        return handler;
    }

    /// <summary>The first object, from <paramref name="root"/> upward, with an active handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root is null || !root) return null;
        for (var t = root.transform; t is not null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (!go.activeInHierarchy) return false;
        foreach (var c in go.components)
            if (c is T && !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled)) return true;
        return false;
    }

    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = (h, e) => h.OnPointerExit(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = (h, e) => h.OnScroll(e);
}
