using Orvane.Core.Runtime.Singleton;

namespace Orvane.Core.Runtime.TickManager;

/// <summary>
/// Ticks registered objects every frame and every physics step: groups in the order their ids were
/// first seen, members of a group in the order they registered.
/// </summary>
[Singleton("UpdateManager", true)]
[DefaultExecutionOrder(-4997)]
public class TickManager : Singleton<TickManager>
{
    public Dictionary<int, List<ITickable>> TickableDict = new();
    public List<ITickable> TickableList = new();
    private List<int> keyList = new();

    public override void Init()
    {
        TickableDict = new Dictionary<int, List<ITickable>>(1000);
        TickableList = new List<ITickable>(1000);
        keyList = new List<int>(1000);
    }

    public void AddTickable(ITickable tickable)
    {
        int id = tickable.GetId();
        if (!TickableDict.TryGetValue(id, out var list))
        {
            list = new List<ITickable>(500);
            TickableDict.Add(id, list);
            keyList.Add(id);
        }
        list.Add(tickable);
        tickable.SetListIndex(list.Count - 1);
    }

    /// <summary>Removes the first occurrence; later entries move up and keep their stored index.</summary>
    public void RemoveTickable(ITickable tickable)
    {
        if (TickableDict.TryGetValue(tickable.GetId(), out var list)) list.Remove(tickable);
    }

    protected override void Update() => Dispatch(Time.deltaTime, false);

    protected override void FixedUpdate() => Dispatch(Time.fixedDeltaTime, true);

    private void Dispatch(float dt, bool fixedStep)
    {
        if (keyList.Count == 0) return;
        for (int k = 0; k < keyList.Count; k++)
        {
            var list = TickableDict[keyList[k]];
            if (list.Count == 0) continue;
            for (int i = 0; i < list.Count; i++)
            {
                if (fixedStep) list[i].OnTickableFixedUpdated(dt);
                else list[i].OnTickableUpdated(dt);
            }
        }
    }
}
