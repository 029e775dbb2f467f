namespace Boltfall.Engine;

/// <summary>An on/off control: a click flips <see cref="isOn"/>, shows or hides <see cref="graphic"/> and runs <see cref="onValueChanged"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>The value-changed notification, with the new state.</summary>
    [Serializable]
    public class ToggleEvent : UnityEvent<bool> { }

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? graphic;
    [SerializeField] bool m_IsOn = true;
    public ToggleEvent onValueChanged = new();

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (m_IsOn == value) return;
        m_IsOn = value;
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void UpdateGraphic()
    {
        if (graphic is not null && graphic) graphic.CrossFadeAlpha(m_IsOn ? 1f : 0f, 0f, true);
    }

    protected override void OnLayoutPass() => UpdateGraphic();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }
}
