namespace Orvane.Core.Runtime.FSM;

/// <summary>
/// An event-driven state machine with integer state and event ids. A round of a state's actions
/// stops as soon as one of them has moved the machine to another state.
/// </summary>
public class FSM
{
    private readonly string name;
    private FSMState? currentState;
    private FSMState? previousState;
    private readonly Dictionary<int, FSMState> stateMap = new();

    public FSM(string name)
    {
        this.name = name;
    }

    public string Name => name;

    /// <summary>Registers a state with id <paramref name="name"/>; none when the id is taken.</summary>
    public FSMState? AddState(int name)
    {
        if (stateMap.ContainsKey(name))
        {
            Debug.LogWarning("The FSM already contains: " + name);
            return null;
        }
        var state = new FSMState(name, this);
        stateMap.Add(name, state);
        return state;
    }

    public void Start(int stateId)
    {
        if (!stateMap.TryGetValue(stateId, out var state))
        {
            Debug.LogWarning("The FSM doesn't contain: " + stateId);
            return;
        }
        ChangeToState(state);
    }

    public void ChangeToState(FSMState state)
    {
        if (currentState != null) ExitState(currentState);
        previousState = currentState;
        currentState = state;
        EnterState(currentState);
    }

    public void EnterState(FSMState state) => ProcessActions(state, StateActionType.OnEnter, 0f);

    private void ExitState(FSMState state) => ProcessActions(state, StateActionType.OnExit, 0f);

    public void Update(float dt)
    {
        if (currentState != null) ProcessActions(currentState, StateActionType.OnUpdate, dt);
    }

    public void FixUpdate(float dt)
    {
        if (currentState != null) ProcessActions(currentState, StateActionType.OnFixUpdate, dt);
    }

    public void Destroy()
    {
        if (currentState != null) ProcessActions(currentState, StateActionType.OnDestroy, 0f);
    }

    public void SendEvent(int eventId)
    {
        var destination = ResolveTransition(eventId);
        if (destination == null)
        {
            Debug.LogWarning("The current state has no transition for event " + eventId);
            return;
        }
        ChangeToState(destination);
    }

    /// <summary>The current state's id, or 0 when there is none.</summary>
    public int GetCurrentState() => currentState?.GetId() ?? 0;

    /// <summary>The previous state's id, or 0 when there is none.</summary>
    public int GetPreviousState() => previousState?.GetId() ?? 0;

    private FSMState? ResolveTransition(int eventId) => currentState?.GetTransition(eventId);

    private void ProcessActions(FSMState state, StateActionType type, float dt)
    {
        var actions = state.GetActions();
        if (actions.Count == 0) return;
        var noted = currentState;
        for (int i = 0; i < actions.Count; i++)
        {
            if (currentState != noted) return;
            var action = actions[i];
            switch (type)
            {
                case StateActionType.OnEnter: action.OnEnter(); break;
                case StateActionType.OnExit: action.OnExit(); break;
                case StateActionType.OnUpdate: action.OnUpdate(dt); break;
                case StateActionType.OnFixUpdate: action.OnFixUpdate(dt); break;
                case StateActionType.OnDestroy: action.OnDestroy(); break;
            }
        }
    }
}
