/*
 * Changes transforms by reading a whole vector, replacing or adjusting some components and writing
 * it back. The position setters come in world and local forms, while the scale methods work on the
 * local scale only. Set methods overwrite, Translate methods add, and the ScaleBy methods for one
 * or two axes multiply, so repeating a call accumulates only for the last two. The rotation
 * setters replace the whole rotation rather than one angle.
 */
namespace Orvane.Core.Runtime.Extensions;

/// <summary>Position, rotation and scale setters for transforms. Positions are world unless named local.</summary>
public static class TransformExtensions
{
    /// <summary>
    /// Vector3 is a value type, so a component cannot be assigned through the property; a whole new
    /// vector has to be written, with y and z copied from the current position.
    /// </summary>
    public static void SetX(this Transform transform, float x) =>
        transform.position = new Vector3(x, transform.position.Y, transform.position.Z);

    public static void SetY(this Transform transform, float y) =>
        transform.position = new Vector3(transform.position.X, y, transform.position.Z);

    public static void SetZ(this Transform transform, float z) =>
        transform.position = new Vector3(transform.position.X, transform.position.Y, z);

    /// <summary>
    /// Writes both components in a single assignment, so the transform does not pass through a
    /// position with only x changed.
    /// </summary>
    public static void SetXY(this Transform transform, float x, float y) =>
        transform.position = new Vector3(x, y, transform.position.Z);

    public static void SetXZ(this Transform transform, float x, float z) =>
        transform.position = new Vector3(x, transform.position.Y, z);

    public static void SetYZ(this Transform transform, float y, float z) =>
        transform.position = new Vector3(transform.position.X, y, z);

    /// <summary>
    /// Nothing is read first, so the earlier position has no influence on the result.
    /// </summary>
    public static void SetXYZ(this Transform transform, float x, float y, float z) =>
        transform.position = new Vector3(x, y, z);

    /// <summary>
    /// Moves along the world x axis whatever the object's rotation. From x = 2, a step of 3 gives
    /// 5, and a second call gives 8.
    /// </summary>
    public static void TranslateX(this Transform transform, float x) =>
        transform.position = new Vector3(transform.position.X + x, transform.position.Y, transform.position.Z);

    public static void TranslateY(this Transform transform, float y) =>
        transform.position = new Vector3(transform.position.X, transform.position.Y + y, transform.position.Z);

    public static void TranslateZ(this Transform transform, float z) =>
        transform.position = new Vector3(transform.position.X, transform.position.Y, transform.position.Z + z);

    /// <summary>
    /// The three steps are added to the world position, so a zero leaves its axis alone.
    /// </summary>
    public static void TranslateXYZ(this Transform transform, float x, float y, float z) =>
        transform.position = new Vector3(transform.position.X + x, transform.position.Y + y, transform.position.Z + z);

    /// <summary>
    /// Measured in the parent's space, so the parent's position, rotation and scale decide where
    /// the object ends up in the world. Without a parent it matches SetX.
    /// </summary>
    public static void SetLocalX(this Transform transform, float x) =>
        transform.localPosition = new Vector3(x, transform.localPosition.Y, transform.localPosition.Z);

    public static void SetLocalY(this Transform transform, float y) =>
        transform.localPosition = new Vector3(transform.localPosition.X, y, transform.localPosition.Z);

    public static void SetLocalZ(this Transform transform, float z) =>
        transform.localPosition = new Vector3(transform.localPosition.X, transform.localPosition.Y, z);

    public static void SetLocalXY(this Transform transform, float x, float y) =>
        transform.localPosition = new Vector3(x, y, transform.localPosition.Z);

    public static void SetLocalXZ(this Transform transform, float x, float z) =>
        transform.localPosition = new Vector3(x, transform.localPosition.Y, z);

    public static void SetLocalYZ(this Transform transform, float y, float z) =>
        transform.localPosition = new Vector3(transform.localPosition.X, y, z);

    /// <summary>
    /// Overwrites the whole offset from the parent; use SetLocalX, SetLocalY or SetLocalZ to keep
    /// the other components.
    /// </summary>
    public static void SetLocalXYZ(this Transform transform, float x, float y, float z) =>
        transform.localPosition = new Vector3(x, y, z);

    /// <summary>
    /// Goes to the world origin even under a moved parent, which leaves a local position that need
    /// not be zero.
    /// </summary>
    public static void ResetPosition(this Transform transform) => transform.position = Vector3.Zero;

    /// <summary>
    /// Goes to the parent's origin, which is the world origin only when the parent sits there or
    /// there is no parent.
    /// </summary>
    public static void ResetLocalPosition(this Transform transform) => transform.localPosition = Vector3.Zero;

    /// <summary>An added turn about the object's own x axis.</summary>
    public static void RotateAroundX(this Transform transform, float angle) => transform.Rotate(new Vector3(angle, 0f, 0f), Space.Self);

    /// <summary>An added turn about the object's own y axis.</summary>
    public static void RotateAroundY(this Transform transform, float angle) => transform.Rotate(new Vector3(0f, angle, 0f), Space.Self);

    /// <summary>An added turn about the object's own z axis.</summary>
    public static void RotateAroundZ(this Transform transform, float angle) => transform.Rotate(new Vector3(0f, 0f, angle), Space.Self);

    /// <summary>
    /// The other two angles become zero: (10, 20, 30) set to 45 gives (45, 0, 0). Calls for
    /// different axes therefore do not combine, and the last one wins.
    /// </summary>
    public static void SetRotationX(this Transform transform, float angle) => transform.eulerAngles = new Vector3(angle, 0f, 0f);

    public static void SetRotationY(this Transform transform, float angle) => transform.eulerAngles = new Vector3(0f, angle, 0f);

    public static void SetRotationZ(this Transform transform, float angle) => transform.eulerAngles = new Vector3(0f, 0f, angle);

    /// <summary>
    /// Replaces the whole rotation relative to the parent, dropping earlier turns about y and z.
    /// Two calls with 30 leave 30, where RotateAroundX would add up to 60.
    /// </summary>
    public static void SetLocalRotationX(this Transform transform, float angle) => transform.localRotation = Quat.Euler(angle, 0f, 0f);

    public static void SetLocalRotationY(this Transform transform, float angle) => transform.localRotation = Quat.Euler(0f, angle, 0f);

    public static void SetLocalRotationZ(this Transform transform, float angle) => transform.localRotation = Quat.Euler(0f, 0f, angle);

    /// <summary>
    /// Aligns the object with the world axes, whatever the rotation of its parent.
    /// </summary>
    public static void ResetRotation(this Transform transform) => transform.rotation = Quaternion.Identity;

    /// <summary>
    /// Leaves the object with just its parent's rotation.
    /// </summary>
    public static void ResetLocalRotation(this Transform transform) => transform.localRotation = Quaternion.Identity;

    /// <summary>
    /// Scale is relative to the parent, so a value of 1 means the parent's scale along that axis,
    /// not a world size of 1.
    /// </summary>
    public static void SetScaleX(this Transform transform, float x) =>
        transform.localScale = new Vector3(x, transform.localScale.Y, transform.localScale.Z);

    public static void SetScaleY(this Transform transform, float y) =>
        transform.localScale = new Vector3(transform.localScale.X, y, transform.localScale.Z);

    public static void SetScaleZ(this Transform transform, float z) =>
        transform.localScale = new Vector3(transform.localScale.X, transform.localScale.Y, z);

    public static void SetScaleXY(this Transform transform, float x, float y) =>
        transform.localScale = new Vector3(x, y, transform.localScale.Z);

    public static void SetScaleXZ(this Transform transform, float x, float z) =>
        transform.localScale = new Vector3(x, transform.localScale.Y, z);

    public static void SetScaleYZ(this Transform transform, float y, float z) =>
        transform.localScale = new Vector3(transform.localScale.X, y, z);

    /// <summary>
    /// Overwrites all three factors without regard to the signs left by an earlier flip.
    /// </summary>
    public static void SetScaleXYZ(this Transform transform, float x, float y, float z) =>
        transform.localScale = new Vector3(x, y, z);

    /// <summary>
    /// Multiplies the current factor: 2 scaled by 3 gives 6. Scaling by 0 loses the old factor, and
    /// no later multiplication brings it back.
    /// </summary>
    public static void ScaleByX(this Transform transform, float x) =>
        transform.localScale = new Vector3(transform.localScale.X * x, transform.localScale.Y, transform.localScale.Z);

    public static void ScaleByY(this Transform transform, float y) =>
        transform.localScale = new Vector3(transform.localScale.X, transform.localScale.Y * y, transform.localScale.Z);

    public static void ScaleByZ(this Transform transform, float z) =>
        transform.localScale = new Vector3(transform.localScale.X, transform.localScale.Y, transform.localScale.Z * z);

    /// <summary>
    /// Each axis has its own factor and z keeps its value, so unequal factors change the
    /// proportions.
    /// </summary>
    public static void ScaleByXY(this Transform transform, float x, float y) =>
        transform.localScale = new Vector3(transform.localScale.X * x, transform.localScale.Y * y, transform.localScale.Z);

    public static void ScaleByXZ(this Transform transform, float x, float z) =>
        transform.localScale = new Vector3(transform.localScale.X * x, transform.localScale.Y, transform.localScale.Z * z);

    public static void ScaleByYZ(this Transform transform, float y, float z) =>
        transform.localScale = new Vector3(transform.localScale.X, transform.localScale.Y * y, transform.localScale.Z * z);

    /// <summary>
    /// Passes one factor for both axes, so x and y keep their ratio while z is untouched.
    /// </summary>
    public static void ScaleByXY(this Transform transform, float r) => transform.ScaleByXY(r, r);

    public static void ScaleByXZ(this Transform transform, float r) => transform.ScaleByXZ(r, r);

    public static void ScaleByYZ(this Transform transform, float r) => transform.ScaleByYZ(r, r);

    /// <summary>Sets the local scale to (x, y, z); it does not multiply.</summary>
    public static void ScaleByXYZ(this Transform transform, float x, float y, float z) => transform.localScale = new Vector3(x, y, z);

    /// <summary>Sets the local scale to (r, r, r); it does not multiply.</summary>
    public static void ScaleByXYZ(this Transform transform, float r) => transform.localScale = new Vector3(r, r, r);

    /// <summary>
    /// Sets the factors to 1 relative to the parent, which also clears any mirroring.
    /// </summary>
    public static void ResetScale(this Transform transform) => transform.localScale = Vector3.One;

    /// <summary>
    /// Mirrors the object through its own origin along x by changing a sign, so the size is kept
    /// and a second call restores the first state.
    /// </summary>
    public static void FlipX(this Transform transform)
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }

    public static void FlipY(this Transform transform)
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X, -s.Y, s.Z);
    }

    public static void FlipZ(this Transform transform)
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X, s.Y, -s.Z);
    }

    /// <summary>
    /// Two negated axes amount to a half turn about the third, here z, so the shape is turned
    /// rather than mirrored.
    /// </summary>
    public static void FlipXY(this Transform transform)
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, -s.Y, s.Z);
    }

    /// <summary>
    /// Has the effect of a half turn about the local y axis, though the stored rotation does not
    /// change.
    /// </summary>
    public static void FlipXZ(this Transform transform)
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, -s.Z);
    }

    /// <summary>
    /// Has the effect of a half turn about the local x axis, again held in the scale alone.
    /// </summary>
    public static void FlipYZ(this Transform transform)
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X, -s.Y, -s.Z);
    }

    /// <summary>
    /// With three signs changed the shape is mirrored again, as with one: every point moves to the
    /// opposite side of the origin.
    /// </summary>
    public static void FlipXYZ(this Transform transform)
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, -s.Y, -s.Z);
    }

    /// <summary>Every component of the local scale made positive.</summary>
    public static void FlipPostive(this Transform transform) => transform.localScale = Vector3.Abs(transform.localScale);

    /// <summary>
    /// Rotation and position are reset in world space but scale only locally, so a scaled parent
    /// still affects the object's world size.
    /// </summary>
    public static void Reset(this Transform transform)
    {
        transform.ResetRotation();
        transform.ResetPosition();
        transform.ResetScale();
    }

    /// <summary>
    /// All three values are relative to the parent, so afterwards the object coincides with its
    /// parent's frame, wherever that lies.
    /// </summary>
    public static void ResetLocal(this Transform transform)
    {
        transform.ResetLocalRotation();
        transform.ResetLocalPosition();
        transform.ResetScale();
    }
}
