namespace Boltfall.Engine;

/// <summary>Tweens of a transform's position, rotation and scale. The transform is the tween's target.</summary>
public static class TransformTweenExtensions
{
    static Tweener On(Tweener t, Transform target) => t.SetTarget(target);

    static Transform Of<T>(TweenerCore<T> t) where T : struct => (Transform)t.context!;

    static Tweener Vector(Transform target, Func<TweenerCore<Vector3>, Vector3> get, Action<TweenerCore<Vector3>, Vector3> set, Vector3 endValue, float duration) =>
        On(DOTween.Make(target, get, set, endValue, duration, TweenMath.LerpVector3, TweenMath.AddVector3, TweenMath.SnapVector3), target);

    static Tweener Single(Transform target, Func<TweenerCore<float>, float> get, Action<TweenerCore<float>, float> set, float endValue, float duration) =>
        On(DOTween.Make(target, get, set, endValue, duration, TweenMath.LerpFloat, TweenMath.AddFloat, TweenMath.SnapFloat), target);

    static Tweener Turn(Transform target, Func<TweenerCore<Quaternion>, Quaternion> get, Action<TweenerCore<Quaternion>, Quaternion> set, Quaternion endValue, float duration) =>
        On(DOTween.Make(target, get, set, endValue, duration, TweenMath.SlerpQuaternion, TweenMath.AddQuaternion), target);

    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tweener DOMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        Vector(target, static t => Of(t).position, static (t, v) => Of(t).position = v, endValue, duration).SetSnapping(snapping);

    public static Tweener DOMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        Single(target, static t => Of(t).position.X, static (t, v) => { var tr = Of(t); var p = tr.position; p.X = v; tr.position = p; }, endValue, duration).SetSnapping(snapping);

    public static Tweener DOMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        Single(target, static t => Of(t).position.Y, static (t, v) => { var tr = Of(t); var p = tr.position; p.Y = v; tr.position = p; }, endValue, duration).SetSnapping(snapping);

    public static Tweener DOMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        Single(target, static t => Of(t).position.Z, static (t, v) => { var tr = Of(t); var p = tr.position; p.Z = v; tr.position = p; }, endValue, duration).SetSnapping(snapping);

    /// <summary>Moves the local position to <paramref name="endValue"/>.</summary>
    public static Tweener DOLocalMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        Vector(target, static t => Of(t).localPosition, static (t, v) => Of(t).localPosition = v, endValue, duration).SetSnapping(snapping);

    public static Tweener DOLocalMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        Single(target, static t => Of(t).localPosition.X, static (t, v) => { var tr = Of(t); var p = tr.localPosition; p.X = v; tr.localPosition = p; }, endValue, duration).SetSnapping(snapping);

    public static Tweener DOLocalMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        Single(target, static t => Of(t).localPosition.Y, static (t, v) => { var tr = Of(t); var p = tr.localPosition; p.Y = v; tr.localPosition = p; }, endValue, duration).SetSnapping(snapping);

    public static Tweener DOLocalMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        Single(target, static t => Of(t).localPosition.Z, static (t, v) => { var tr = Of(t); var p = tr.localPosition; p.Z = v; tr.localPosition = p; }, endValue, duration).SetSnapping(snapping);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endValue"/> (degrees), or by them in the Add modes.</summary>
    public static Tweener DORotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(target, endValue, duration, mode, world: true);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endValue"/> (degrees), or by them in the Add modes.</summary>
    public static Tweener DOLocalRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(target, endValue, duration, mode, world: false);

    public static Tweener DORotateQuaternion(this Transform target, Quaternion endValue, float duration) =>
        Turn(target, static t => Of(t).rotation, static (t, q) => Of(t).rotation = q, endValue, duration);

    public static Tweener DOLocalRotateQuaternion(this Transform target, Quaternion endValue, float duration) =>
        Turn(target, static t => Of(t).localRotation, static (t, q) => Of(t).localRotation = q, endValue, duration);

    static Tweener Rotate(Transform target, Vector3 euler, float duration, RotateMode mode, bool world)
    {
        switch (mode)
        {
            case RotateMode.FastBeyond360:
                return world
                    ? Vector(target, static t => Quat.ToEuler(Of(t).rotation), static (t, e) => Of(t).rotation = Quat.Euler(e), euler, duration)
                    : Vector(target, static t => Quat.ToEuler(Of(t).localRotation), static (t, e) => Of(t).localRotation = Quat.Euler(e), euler, duration);
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                // Tweens the added angles from zero; the rotation they add to is read on the first update.
                return mode == RotateMode.LocalAxisAdd
                    ? Vector(target, static _ => Vector3.Zero, static (t, e) => Of(t).rotation = AddedTo(t) * Quat.Euler(e), euler, duration)
                    : Vector(target, static _ => Vector3.Zero, static (t, e) => Of(t).rotation = Quat.Euler(e) * AddedTo(t), euler, duration);
            default:
                return world
                    ? Turn(target, static t => Of(t).rotation, static (t, q) => Of(t).rotation = q, Quat.Euler(euler), duration)
                    : Turn(target, static t => Of(t).localRotation, static (t, q) => Of(t).localRotation = q, Quat.Euler(euler), duration);
        }
    }

    /// <summary>The world rotation an added rotation adds to: the transform's own at the tween's first write.</summary>
    static Quaternion AddedTo(TweenerCore<Vector3> t)
    {
        if (!t.hasBase)
        {
            t.baseRotation = Of(t).rotation;
            t.hasBase = true;
        }
        return t.baseRotation;
    }

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tweener DOScale(this Transform target, Vector3 endValue, float duration) =>
        Vector(target, static t => Of(t).localScale, static (t, v) => Of(t).localScale = v, endValue, duration);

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
