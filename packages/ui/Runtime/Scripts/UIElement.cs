namespace Orvane.UI;

/// <summary>
/// The panel element behind a screen: shows itself with a short in-animation (fade in through its canvas group
/// while it grows from <see cref="hiddenScale"/> to full size) and hides with the reverse out-animation, then
/// switches its object off when <see cref="deactivateWhenHidden"/> is set. Nobody waits for an animation: a new
/// request takes over from wherever the running one has got to. While hiding it takes no pointer input.
/// Four notifications mark the start and the end of both animations.
/// </summary>
[DisallowMultipleComponent]
public class UIElement : MonoBehaviour
{
    /// <summary>Switch the object off once the out-animation ends.</summary>
    public bool deactivateWhenHidden = true;
    public float showDuration = 0.25f;
    public float hideDuration = 0.2f;
    /// <summary>Scale at the start of the in-animation and at the end of the out-animation.</summary>
    public float hiddenScale = 0.9f;
    public Ease showEase = Ease.OutBack;
    public Ease hideEase = Ease.InQuad;
    /// <summary>The rectangle that grows and shrinks; the element's own when unset.</summary>
    public RectTransform? content;
    /// <summary>Animate on real time, so panels move while the game's time scale is 0.</summary>
    public bool ignoreTimeScale = true;

    public UnityEvent onShowStart = new();
    public UnityEvent onShowComplete = new();
    public UnityEvent onHideStart = new();
    public UnityEvent onHideComplete = new();

    /// <summary>Raised with the four notifications, for the screens that own this element.</summary>
    public event Action<UIElement, UIElementPhase>? PhaseChanged;

    bool _known, _visible;
    Tween? _tween;

    /// <summary>Shown or showing; false once a hide has begun.</summary>
    public bool IsVisible => _known ? _visible && gameObject.activeSelf : gameObject.activeInHierarchy;

    /// <summary>An in- or out-animation is running.</summary>
    public bool IsAnimating => _tween is not null && _tween.IsActive() && !_tween.IsComplete();

    public CanvasGroup canvasGroup => GetComponent<CanvasGroup>().OrNull() ?? gameObject.AddComponent<CanvasGroup>();

    Transform ScaleTarget => content != null && content ? content : transform;

    /// <summary>Shows the element with its in-animation, switching its object on first.</summary>
    public void Show()
    {
        bool wasVisible = IsVisible;
        StopAnimation();
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        var group = canvasGroup;
        var target = ScaleTarget;
        if (!wasVisible)
        {
            group.alpha = 0f;
            target.localScale = Vector3.One * hiddenScale;
        }
        _known = true;
        _visible = true;
        group.interactable = true;
        group.blocksRaycasts = true;
        Raise(UIElementPhase.ShowStart);
        if (showDuration <= 0f)
        {
            Finish(group, target, 1f, 1f);
            Raise(UIElementPhase.ShowComplete);
            return;
        }
        _tween = DOTween.Sequence()
            .Join(group.DOFade(1f, showDuration).SetEase(Ease.OutQuad))
            .Join(target.DOScale(1f, showDuration).SetEase(showEase))
            .SetUpdate(ignoreTimeScale)
            .SetTarget(this)
            .OnComplete(() =>
            {
                _tween = null;
                Raise(UIElementPhase.ShowComplete);
            });
    }

    /// <summary>Hides the element with its out-animation, switching it off afterwards per <see cref="deactivateWhenHidden"/>.</summary>
    public void Hide() => Hide(deactivateWhenHidden);

    /// <summary>Hides the element with its out-animation; <paramref name="deactivate"/> switches it off afterwards.</summary>
    public void Hide(bool deactivate)
    {
        if (!IsVisible)
        {
            // Already hidden (or hiding): keep a running out-animation, else just honour the switch-off.
            if (!IsAnimating && deactivate && gameObject.activeSelf) gameObject.SetActive(false);
            return;
        }
        StopAnimation();
        var group = canvasGroup;
        var target = ScaleTarget;
        _known = true;
        _visible = false;
        group.interactable = false;
        group.blocksRaycasts = false;
        Raise(UIElementPhase.HideStart);
        if (hideDuration <= 0f || !gameObject.activeInHierarchy)
        {
            EndHide(group, target, deactivate);
            return;
        }
        _tween = DOTween.Sequence()
            .Join(group.DOFade(0f, hideDuration).SetEase(Ease.OutQuad))
            .Join(target.DOScale(hiddenScale, hideDuration).SetEase(hideEase))
            .SetUpdate(ignoreTimeScale)
            .SetTarget(this)
            .OnComplete(() =>
            {
                _tween = null;
                EndHide(group, target, deactivate);
            });
    }

    /// <summary>Shows at once, without the in-animation; both show notifications still run.</summary>
    public void ShowInstant()
    {
        StopAnimation();
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        _known = true;
        _visible = true;
        var group = canvasGroup;
        group.interactable = true;
        group.blocksRaycasts = true;
        Raise(UIElementPhase.ShowStart);
        Finish(group, ScaleTarget, 1f, 1f);
        Raise(UIElementPhase.ShowComplete);
    }

    /// <summary>Hides at once, without the out-animation; both hide notifications still run when it was visible.</summary>
    public void HideInstant(bool deactivate)
    {
        bool wasVisible = IsVisible || IsAnimating;
        StopAnimation();
        _known = true;
        _visible = false;
        var group = canvasGroup;
        group.interactable = false;
        group.blocksRaycasts = false;
        if (wasVisible) Raise(UIElementPhase.HideStart);
        Finish(group, ScaleTarget, 0f, hiddenScale);
        if (deactivate && gameObject.activeSelf) gameObject.SetActive(false);
        if (wasVisible) Raise(UIElementPhase.HideComplete);
    }

    void EndHide(CanvasGroup group, Transform target, bool deactivate)
    {
        Finish(group, target, 0f, hiddenScale);
        if (deactivate && this && gameObject.activeSelf) gameObject.SetActive(false);
        Raise(UIElementPhase.HideComplete);
    }

    static void Finish(CanvasGroup group, Transform target, float alpha, float scale)
    {
        if (group) group.alpha = alpha;
        if (target) target.localScale = Vector3.One * scale;
    }

    void StopAnimation()
    {
        var t = _tween;
        _tween = null;
        if (t is not null && t.IsActive()) t.Kill();
    }

    void Raise(UIElementPhase phase)
    {
        var evt = phase switch
        {
            UIElementPhase.ShowStart => onShowStart,
            UIElementPhase.ShowComplete => onShowComplete,
            UIElementPhase.HideStart => onHideStart,
            _ => onHideComplete,
        };
        evt.Invoke();
        try { PhaseChanged?.Invoke(this, phase); }
        catch (Exception e) { Debug.LogException(e); }
        // Screens on this object hear it even before they have touched the element.
        foreach (var ui in GetComponents<BaseUI>())
            if (ui.Owns(this) && !ui.IsSubscribedTo(this)) ui.Notify(phase);
    }

    protected override void OnDestroy() => StopAnimation();
}
