namespace Orvane.Core.Runtime.TickManager;

/// <summary>An object ticked by <see cref="TickManager"/> within the group its id names.</summary>
public interface ITickable
{
    int GetId();
    void OnTickableEnabled();
    void OnTickableDisabled();
    void OnTickableUpdated(float dt);
    void OnTickableFixedUpdated(float dt);
    void SetListIndex(int index);
    int GetListIndex();
}
