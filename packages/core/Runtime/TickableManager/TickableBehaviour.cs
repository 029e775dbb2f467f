namespace Orvane.Core.Runtime.TickManager;

/// <summary>A component that is registered with <see cref="TickManager"/> exactly while it is enabled.</summary>
public class TickableBehaviour : MonoBehaviour, ITickable
{
    private bool isAdded;
    private int listIndex = -1;

    protected override void OnEnable() => OnTickableEnabled();

    protected override void OnDisable() => OnTickableDisabled();

    public virtual void SetListIndex(int index) => listIndex = index;

    public virtual int GetListIndex() => listIndex;

    public virtual void OnTickableDisabled()
    {
        if (!isAdded) return;
        TickManager.Instance.RemoveTickable(this);
        isAdded = false;
    }

    public virtual void OnTickableEnabled()
    {
        TickManager.Instance.AddTickable(this);
        isAdded = true;
    }

    public virtual void OnTickableUpdated(float dt) { }

    public virtual void OnTickableFixedUpdated(float dt) { }

    /// <summary>One group for every behaviour unless a subclass names its own.</summary>
    public virtual int GetId() => typeof(TickableBehaviour).GetHashCode();
}
