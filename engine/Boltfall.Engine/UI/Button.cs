namespace Boltfall.Engine;

/// <summary>A control that runs <see cref="onClick"/> when the pointer goes down and comes up over it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click notification.</summary>
    [Serializable]
    public class ButtonClickedEvent : UnityEvent { }

    public ButtonClickedEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
