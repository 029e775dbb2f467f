using Orvane.Core.Runtime.Singleton;

namespace Orvane.UI;

/// <summary>
/// Base of the interface manager: a singleton (one live instance, <see cref="Singleton{T}.Init"/> once) that
/// can find the screen panels placed under it.
/// </summary>
public abstract class UIManagerSingleton<T> : Singleton<T> where T : UIManagerSingleton<T>
{
    /// <summary>Every screen panel under the manager's object, hidden ones included, in hierarchy order.</summary>
    public BaseUI[] GetPanels() => gameObject.GetComponentsInChildren<BaseUI>(true);

    /// <summary>The first screen panel of type <typeparamref name="TPanel"/> under the manager, or null.</summary>
    public TPanel? GetPanel<TPanel>() where TPanel : BaseUI => gameObject.GetComponentInChildren<TPanel>(true);

    /// <summary>Hides every visible panel under the manager with its out-animation.</summary>
    public void HideAllPanels()
    {
        foreach (var panel in GetPanels())
            if (panel.IsVisible) panel.Hide();
    }
}
