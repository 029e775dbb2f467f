/*
 * Writes the inherited CurrentValue into the graphic's alpha each time TimedProcess calls
 * TimeUpdated: during the run, and once more on termination with the full duration, so the last
 * write is the end value.
 */
namespace Orvane.Core.Runtime.Process;

/// <summary>Moves a UI graphic's alpha from a start to an end value (by default 1 → 0), colour kept.</summary>
public class FadeInProcess : InterpolateProcess
{
    protected Graphic graphic;

    public FadeInProcess(float duration, Graphic graphic) : this(duration, graphic, 1f, 0f) { }

    /// <summary>
    /// The current alpha is read once, at construction, not when the process is launched.
    /// </summary>
    public FadeInProcess(float duration, Graphic graphic, bool fromCurrentAlpha)
        : this(duration, graphic, fromCurrentAlpha ? graphic.color.a : 1f, 0f) { }

    public FadeInProcess(float duration, Graphic graphic, float endAlpha) : this(duration, graphic, 1f, endAlpha) { }

    public FadeInProcess(float duration, Graphic graphic, float startAlpha, float endAlpha)
        : base(duration, startAlpha, endAlpha)
    {
        this.graphic = graphic;
    }

    public FadeInProcess(float duration, Graphic graphic, float endAlpha, bool fromCurrentAlpha)
        : this(duration, graphic, fromCurrentAlpha ? graphic.color.a : 1f, endAlpha) { }

    /// <summary>
    /// From 1 to 0 over 2 seconds, 0.5 seconds in gives alpha 0.75.
    /// </summary>
    public override void TimeUpdated()
    {
        var color = graphic.color;
        color.a = CurrentValue;
        graphic.color = color;
    }
}
