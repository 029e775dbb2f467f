namespace Orvane.Core.Runtime.FSM;

/// <summary>Work a state does on enter, per tick, on exit and on destroy. Joins its state on creation.</summary>
public class FSMAction
{
    protected FSMState owner;

    public FSMAction(FSMState owner)
    {
        this.owner = owner;
        owner.AddAction(this);
    }

    public FSMState GetOwner() => owner;

    public virtual void OnEnter() { }
    public virtual void OnUpdate(float dt) { }
    public virtual void OnFixUpdate(float dt) { }
    public virtual void OnExit() { }
    public virtual void OnDestroy() { }
}
