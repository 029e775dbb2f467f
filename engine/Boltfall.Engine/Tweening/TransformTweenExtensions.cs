namespace Boltfall.Engine;

/// <summary>Tweens of a transform's position, rotation and scale. The transform is the tween's target.</summary>
public static class TransformTweenExtensions
{
    static Tweener On(Tweener t, Transform target) => t.SetTarget(target);

    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tweener DOMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        On(DOTween.To(() => target.position, v => target.position = v, endValue, duration), target).SetSnapping(snapping);

    public static Tweener DOMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        On(DOTween.To(() => target.position.X, v => { var p = target.position; p.X = v; target.position = p; }, endValue, duration), target).SetSnapping(snapping);

    public static Tweener DOMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        On(DOTween.To(() => target.position.Y, v => { var p = target.position; p.Y = v; target.position = p; }, endValue, duration), target).SetSnapping(snapping);

    public static Tweener DOMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        On(DOTween.To(() => target.position.Z, v => { var p = target.position; p.Z = v; target.position = p; }, endValue, duration), target).SetSnapping(snapping);

    /// <summary>Moves the local position to <paramref name="endValue"/>.</summary>
    public static Tweener DOLocalMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        On(DOTween.To(() => target.localPosition, v => target.localPosition = v, endValue, duration), target).SetSnapping(snapping);

    public static Tweener DOLocalMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        On(DOTween.To(() => target.localPosition.X, v => { var p = target.localPosition; p.X = v; target.localPosition = p; }, endValue, duration), target).SetSnapping(snapping);

    public static Tweener DOLocalMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        On(DOTween.To(() => target.localPosition.Y, v => { var p = target.localPosition; p.Y = v; target.localPosition = p; }, endValue, duration), target).SetSnapping(snapping);

    public static Tweener DOLocalMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        On(DOTween.To(() => target.localPosition.Z, v => { var p = target.localPosition; p.Z = v; target.localPosition = p; }, endValue, duration), target).SetSnapping(snapping);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endValue"/> (degrees), or by them in the Add modes.</summary>
    public static Tweener DORotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(target, endValue, duration, mode, world: true);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endValue"/> (degrees), or by them in the Add modes.</summary>
    public static Tweener DOLocalRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(target, endValue, duration, mode, world: false);

    public static Tweener DORotateQuaternion(this Transform target, Quaternion endValue, float duration) =>
        On(DOTween.To(() => target.rotation, q => target.rotation = q, endValue, duration), target);

    public static Tweener DOLocalRotateQuaternion(this Transform target, Quaternion endValue, float duration) =>
        On(DOTween.To(() => target.localRotation, q => target.localRotation = q, endValue, duration), target);

    static Tweener Rotate(Transform target, Vector3 euler, float duration, RotateMode mode, bool world)
    {
        Func<Quaternion> get = world ? () => target.rotation : () => target.localRotation;
        Action<Quaternion> set = world ? q => target.rotation = q : q => target.localRotation = q;
        switch (mode)
        {
            case RotateMode.FastBeyond360:
                return On(DOTween.To(() => Quat.ToEuler(get()), e => set(Quat.Euler(e)), euler, duration), target);
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
            {
                // Tweens the added angles from zero; the rotation they add to is read on the first update.
                Quaternion? start = null;
                bool local = mode == RotateMode.LocalAxisAdd;
                return On(DOTween.To(() => Vector3.Zero, e =>
                {
                    start ??= target.rotation;
                    var add = Quat.Euler(e);
                    target.rotation = local ? start.Value * add : add * start.Value;
                }, euler, duration), target);
            }
            default:
                return On(DOTween.To(get, set, Quat.Euler(euler), duration), target);
        }
    }

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tweener DOScale(this Transform target, Vector3 endValue, float duration) =>
        On(DOTween.To(() => target.localScale, v => target.localScale = v, endValue, duration), target);

    /// <summary>Scales the local scale uniformly to <paramref name="endValue"/>.</summary>
    public static Tweener DOScale(this Transform target, float endValue, float duration) =>
        target.DOScale(new Vector3(endValue), duration);

    public static Tweener DOScaleX(this Transform target, float endValue, float duration) =>
        On(DOTween.To(() => target.localScale.X, v => { var s = target.localScale; s.X = v; target.localScale = s; }, endValue, duration), target);

    public static Tweener DOScaleY(this Transform target, float endValue, float duration) =>
        On(DOTween.To(() => target.localScale.Y, v => { var s = target.localScale; s.Y = v; target.localScale = s; }, endValue, duration), target);

    public static Tweener DOScaleZ(this Transform target, float endValue, float duration) =>
        On(DOTween.To(() => target.localScale.Z, v => { var s = target.localScale; s.Z = v; target.localScale = s; }, endValue, duration), target);

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and back: <paramref name="vibrato"/> swings a second,
    /// each smaller than the last, the swings to the other side scaled by <paramref name="elasticity"/> (0..1).
    /// Ends at the scale it started from.
    /// </summary>
    public static Tweener DOPunchScale(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(DOTween.Punch(() => target.localScale, v => target.localScale = v, punch, duration, vibrato, elasticity), target);

    /// <summary>Punches the local position; see <see cref="DOPunchScale"/>.</summary>
    public static Tweener DOPunchPosition(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
    {
        Action<Vector3> set = snapping ? v => target.localPosition = TweenMath.SnapVector3(v) : v => target.localPosition = v;
        return On(DOTween.Punch(() => target.localPosition, set, punch, duration, vibrato, elasticity), target);
    }

    /// <summary>Punches the local Euler angles (degrees); see <see cref="DOPunchScale"/>.</summary>
    public static Tweener DOPunchRotation(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(DOTween.Punch(() => target.localEulerAngles, e => target.localRotation = Quat.Euler(e), punch, duration, vibrato, elasticity), target);

    /// <summary>Moves the world position by <paramref name="byValue"/>, adding up with other blendable tweens on it.</summary>
    public static Tweener DOBlendableMoveBy(this Transform target, Vector3 byValue, float duration, bool snapping = false)
    {
        Vector3 done = Vector3.Zero;
        return On(DOTween.To(() => done, v => { var d = v - done; done = v; target.position += d; }, byValue, duration), target).SetSnapping(snapping);
    }

    /// <summary>Moves the local position by <paramref name="byValue"/>, adding up with other blendable tweens on it.</summary>
    public static Tweener DOBlendableLocalMoveBy(this Transform target, Vector3 byValue, float duration, bool snapping = false)
    {
        Vector3 done = Vector3.Zero;
        return On(DOTween.To(() => done, v => { var d = v - done; done = v; target.localPosition += d; }, byValue, duration), target).SetSnapping(snapping);
    }

    /// <summary>Changes the local scale by <paramref name="byValue"/>, adding up with other blendable tweens on it.</summary>
    public static Tweener DOBlendableScaleBy(this Transform target, Vector3 byValue, float duration)
    {
        Vector3 done = Vector3.Zero;
        return On(DOTween.To(() => done, v => { var d = v - done; done = v; target.localScale += d; }, byValue, duration), target);
    }

    /// <summary>
    /// Turns by the Euler angles <paramref name="byValue"/> (degrees, may exceed 360) about the object's own axes,
    /// adding up with other blendable tweens and with changes made to the rotation meanwhile.
    /// </summary>
    public static Tweener DOBlendableLocalRotateBy(this Transform target, Vector3 byValue, float duration)
    {
        Vector3 done = Vector3.Zero;
        return On(DOTween.To(() => done, e =>
        {
            var step = Quaternion.Inverse(Quat.Euler(done)) * Quat.Euler(e);
            done = e;
            target.localRotation = target.localRotation * step;
        }, byValue, duration), target);
    }

    /// <summary>Turns by the Euler angles <paramref name="byValue"/> (degrees) about the world axes, adding up with other blendable tweens.</summary>
    public static Tweener DOBlendableRotateBy(this Transform target, Vector3 byValue, float duration)
    {
        Vector3 done = Vector3.Zero;
        return On(DOTween.To(() => done, e =>
        {
            var step = Quat.Euler(e) * Quaternion.Inverse(Quat.Euler(done));
            done = e;
            target.rotation = step * target.rotation;
        }, byValue, duration), target);
    }
}
