namespace Orvane.Core.Runtime.FSM;

/// <summary>The hook an action round runs.</summary>
public enum StateActionType : byte
{
    OnEnter = 1,
    OnExit = 2,
    OnUpdate = 3,
    OnFixUpdate = 4,
    OnDestroy = 5,
}
