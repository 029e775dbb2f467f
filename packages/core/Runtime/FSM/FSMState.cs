/*
 * Holds what the machine needs to know about one state: the actions to run, in the order they were
 * added, and where each event leads. The machine reads both through GetActions and GetTransition,
 * while SendEvent passes an event up to the machine, which resolves it against its current state,
 * not necessarily this one.
 */
namespace Orvane.Core.Runtime.FSM;

/// <summary>A state of an <see cref="FSM"/>: its actions and its event → destination table.</summary>
public class FSMState
{
    private readonly int id;
    private readonly FSM owner;
    private readonly Dictionary<int, FSMState> transitionMap = new();
    private readonly List<FSMAction> actions = new();

    public FSMState(int id, FSM owner)
    {
        this.id = id;
        this.owner = owner;
    }

    /// <summary>
    /// The first destination for an event stays; a second is logged and dropped.
    /// </summary>
    public void AddTransition(int id, FSMState destinationState)
    {
        if (transitionMap.ContainsKey(id))
        {
            Debug.LogError(string.Format("state {0} already contains transition for {1}", this.id, id));
            return;
        }
        transitionMap.Add(id, destinationState);
    }

    public FSMState? GetTransition(int eventId) => transitionMap.TryGetValue(eventId, out var state) ? state : null;

    public void AddAction(FSMAction action)
    {
        if (actions.Contains(action))
        {
            Debug.LogWarning("This state already contains " + action);
            return;
        }
        // A foreign owner only draws a warning; the action is still added.
        if (action.GetOwner() != this) Debug.LogWarning("This state doesn't own " + action);
        actions.Add(action);
    }

    /// <summary>
    /// Hands out the live list, so an action added during a round runs in that same round.
    /// </summary>
    public List<FSMAction> GetActions() => actions;

    internal int GetId() => id;

    public void SendEvent(int eventId) => owner.SendEvent(eventId);
}
