namespace Orvane.UI;

/// <summary>
/// Base of every screen panel. It holds the panel element behind it (<see cref="uiElement"/>, the one on its own
/// object when unset) and asks it to show itself with its in-animation or to hide with its out-animation; no
/// caller waits for an animation. The four notifications run at the start and the end of each animation.
/// </summary>
public abstract class BaseUI : MonoBehaviour
{
    public UIElement? uiElement;

    UIElement? _subscribed;

    /// <summary>The panel element, found on this object (or added) when unset.</summary>
    protected UIElement Element
    {
        get
        {
            if (uiElement == null || !uiElement)
                uiElement = GetComponent<UIElement>().OrNull() ?? gameObject.AddComponent<UIElement>();
            if (!ReferenceEquals(_subscribed, uiElement))
            {
                if (!ReferenceEquals(_subscribed, null)) _subscribed.PhaseChanged -= OnPhase;
                uiElement.PhaseChanged += OnPhase;
                _subscribed = uiElement;
            }
            return uiElement;
        }
    }

    /// <summary>Shows the panel with its in-animation.</summary>
    public virtual void Show() => Element.Show();

    /// <summary>Hides the panel with its out-animation, switching it off afterwards when the element says so.</summary>
    public virtual void Hide()
    {
        var e = Element;
        e.Hide(e.deactivateWhenHidden);
    }

    /// <summary>Shown or showing.</summary>
    public bool IsVisible => Element.IsVisible;

    /// <summary>Closes the panel at once, without the out-animation, switching it off when the element says so.</summary>
    public virtual void CloseUIElement()
    {
        var e = Element;
        e.HideInstant(e.deactivateWhenHidden);
    }

    /// <summary>The in-animation starts.</summary>
    protected virtual void OnShowStart() { }

    /// <summary>The in-animation has finished: the panel is fully shown.</summary>
    protected virtual void OnShowComplete() { }

    /// <summary>The out-animation starts.</summary>
    protected virtual void OnHideStart() { }

    /// <summary>The out-animation has finished: the panel is hidden.</summary>
    protected virtual void OnHideComplete() { }

    internal bool IsSubscribedTo(UIElement element) => !ReferenceEquals(_subscribed, null) && ReferenceEquals(_subscribed, element);

    /// <summary>The element is this panel's: named by it, or on its object while it names none.</summary>
    internal bool Owns(UIElement element) => uiElement == null || !uiElement ? ReferenceEquals(element.gameObject, gameObject) : ReferenceEquals(uiElement, element);

    void OnPhase(UIElement element, UIElementPhase phase)
    {
        if (ReferenceEquals(element, uiElement)) Notify(phase);
    }

    internal void Notify(UIElementPhase phase)
    {
        if (!IsAlive) return;
        switch (phase)
        {
            case UIElementPhase.ShowStart: OnShowStart(); break;
            case UIElementPhase.ShowComplete: OnShowComplete(); break;
            case UIElementPhase.HideStart: OnHideStart(); break;
            default: OnHideComplete(); break;
        }
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_subscribed, null)) _subscribed.PhaseChanged -= OnPhase;
        _subscribed = null;
    }
}
