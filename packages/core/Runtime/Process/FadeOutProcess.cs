/*
 * Applies a linear alpha ramp through the TimeUpdated hook, which TimedProcess also calls on
 * termination, so a long last frame still ends on the target alpha.
 */
namespace Orvane.Core.Runtime.Process;

/// <summary>Moves a UI graphic's alpha from a start to an end value (by default 0 → 1), colour kept.</summary>
public class FadeOutProcess : InterpolateProcess
{
    protected Graphic graphic;

    public FadeOutProcess(float duration, Graphic graphic) : this(duration, graphic, 0f, 1f) { }

    public FadeOutProcess(float duration, Graphic graphic, bool fromCurrentAlpha)
        : this(duration, graphic, fromCurrentAlpha ? graphic.color.a : 0f, 1f) { }

    public FadeOutProcess(float duration, Graphic graphic, float endAlpha) : this(duration, graphic, 0f, endAlpha) { }

    public FadeOutProcess(float duration, Graphic graphic, float startAlpha, float endAlpha)
        : base(duration, startAlpha, endAlpha)
    {
        this.graphic = graphic;
    }

    public FadeOutProcess(float duration, Graphic graphic, float endAlpha, bool fromCurrentAlpha)
        : this(duration, graphic, fromCurrentAlpha ? graphic.color.a : 1f, endAlpha) { }

    /// <summary>
    /// From 0 to 1 over 2 seconds, 0.5 seconds in gives alpha 0.25. The colour is read afresh each
    /// time, so a tint changed during the fade is kept.
    /// </summary>
    public override void TimeUpdated()
    {
        var color = graphic.color;
        color.a = CurrentValue;
        graphic.color = color;
    }
}
