/*
 * Fades one sprite from its present alpha to a target and can be reused. SetInfo must come before
 * launch, since it captures the sprite's colour and arms the delay. Update then lets
 * DelayedRun.Step choose between waiting, drawing through TimeUpdated and terminating, and
 * OnTerminate draws the end state.
 */
using Orvane.Core.Runtime.Pool;

namespace Orvane.Core.Runtime.Process;

/// <summary>Fades a sprite renderer's alpha after an optional delay, then calls back.</summary>
public class SpriteFadeProcess : Process, IPoolable
{
    protected SpriteRenderer? spriteRenderer;
    protected float fromAlpha;
    protected float toAlpha;
    protected float t;
    protected float duration;
    protected float delay;
    protected bool isDelaying;
    protected Action? onCompletedAction;
    protected Color curColor = Color.white;

    public virtual void Reset() => t = 0f;

    public virtual void TimeUpdated()
    {
        // A destroyed Unity object tests false; cancelling during the run makes the manager drop
        // the process without the completion action.
        if (!spriteRenderer)
        {
            Cancel();
            return;
        }
        // A zero duration counts as complete, which avoids dividing by zero.
        float portion = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
        float alpha = fromAlpha + (toAlpha - fromAlpha) * portion;
        spriteRenderer!.color = new Color(curColor.r, curColor.g, curColor.b, alpha);
    }

    public void SetInfo(SpriteRenderer _spriteRenderer, float _toAlpha, float _duration, float _delay, Action? _onCompletedAction)
    {
        spriteRenderer = _spriteRenderer;
        // Keep the sprite's own tint; only the alpha fades.
        curColor = _spriteRenderer.color;
        fromAlpha = _spriteRenderer.color.a;
        toAlpha = _toAlpha;
        duration = _duration;
        delay = _delay;
        isDelaying = _delay > 0f;
        onCompletedAction = _onCompletedAction;
        // Drops followers left from an earlier use, so call Attach after SetInfo.
        Attached.Clear();
    }

    /// <summary>
    /// Restarts the time but not isDelaying, which only SetInfo arms.
    /// </summary>
    public override void OnBegin() => t = 0f;

    public override void Update(float dt)
    {
        switch (DelayedRun.Step(ref t, ref isDelaying, delay, duration, dt))
        {
            case DelayedRun.Phase.Running: TimeUpdated(); break;
            case DelayedRun.Phase.Done: State = ProcessState.TERMINATED; break;
        }
    }

    public override void OnTerminate()
    {
        // Forces the portion to 1, so the target alpha is drawn before the completion action runs.
        t = duration;
        TimeUpdated();
        onCompletedAction?.Invoke();
    }

    public override void Pause(bool isPause) { }
}
