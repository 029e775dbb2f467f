namespace Boltfall.Engine;

/// <summary>
/// Base of the controls: a component that takes the pointer while <see cref="interactable"/> and every canvas group
/// above it allow, and tints its <see cref="targetGraphic"/> (the graphic on its own object when unset) by state:
/// normal, highlighted (pointer over it), pressed, disabled.
/// </summary>
public class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ILayoutPass
{
    public enum Transition { None = 0, ColorTint = 1 }

    protected enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

    public bool interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    /// <summary>The image that is the target graphic, if it is one.</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>Interactable itself and allowed by every canvas group above it.</summary>
    public virtual bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            bool stop = false;
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.destroyed || !g.enabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActive() => isActiveAndEnabled;

    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled :
        isPointerDown ? SelectionState.Pressed :
        isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    Graphic? TintTarget => targetGraphic is not null && targetGraphic ? targetGraphic : UIComponents.First<Graphic>(gameObject);

    /// <summary>Applies the tint of the current state.</summary>
    protected void UpdateTint()
    {
        if (transition != Transition.ColorTint || TintTarget is not { } g) return;
        var c = currentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Selected => colors.selectedColor,
            _ => colors.normalColor,
        } * colors.colorMultiplier;
        g.CrossFadeColor(c, 0f, true, true);
    }

    void ILayoutPass.OnLayoutPass()
    {
        if (!isActiveAndEnabled) return;
        UpdateTint();
        OnLayoutPass();
    }

    /// <summary>Runs in every layout pass while the control is active.</summary>
    protected virtual void OnLayoutPass() { }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        UpdateTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        UpdateTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        UpdateTint();
    }

    internal override void EngineDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        if (transition == Transition.ColorTint && TintTarget is { } g) g.CrossFadeColor(colors.normalColor * colors.colorMultiplier, 0f, true, true);
    }
}
