/*
 * Shortcuts that look up a pool through FastPoolManager.GetPool and pass the call on to it. A
 * missing pool is made on the way if there is a template to make it from. When GetPool returns
 * null, taking a copy gives null and giving one back does nothing. Without a manager in the scene
 * the lookup throws.
 */
namespace Orvane.Core.Runtime.Pool;

/// <summary>Takes copies of a template from its pool and gives them back.</summary>
public static class FastPoolExtensions
{
    public static GameObject? FastInstantiate(this GameObject sourcePrefab, Transform? parentTransform) =>
        FastPoolManager.GetPool(sourcePrefab, false)?.FastInstantiate(parentTransform);

    public static GameObject? FastInstantiate(this GameObject sourcePrefab, Vector3 position, Quaternion rotation, Transform? parentTransform) =>
        FastPoolManager.GetPool(sourcePrefab, false)?.FastInstantiate(position, rotation, parentTransform);

    /// <summary>
    /// The template matters only when no pool has poolID yet; otherwise it may be null.
    /// </summary>
    public static GameObject? FastInstantiate(this GameObject? sourcePrefab, int poolID, Transform? parentTransform) =>
        FastPoolManager.GetPool(poolID, sourcePrefab, false)?.FastInstantiate(parentTransform);

    public static GameObject? FastInstantiate(this GameObject? sourcePrefab, int poolID, Vector3 position, Quaternion rotation, Transform? parentTransform) =>
        FastPoolManager.GetPool(poolID, sourcePrefab, false)?.FastInstantiate(position, rotation, parentTransform);

    /// <summary>
    /// Pass the template the copy came from, not the copy, because its instance id finds the pool.
    /// </summary>
    public static void FastDestroy(this GameObject objectToDestroy, GameObject sourcePrefab) =>
        FastPoolManager.GetPool(sourcePrefab, false)?.FastDestroy(objectToDestroy);

    public static void FastDestroy(this GameObject objectToDestroy, Component sourcePrefab) =>
        FastPoolManager.GetPool(sourcePrefab, false)?.FastDestroy(objectToDestroy);

    public static void FastDestroy(this GameObject objectToDestroy, FastPool pool) => pool.FastDestroy(objectToDestroy);

    /// <summary>
    /// No template is passed, so an unknown id logs an error and leaves the object as it is.
    /// </summary>
    public static void FastDestroy(this GameObject objectToDestroy, int poolID) =>
        FastPoolManager.GetPool(poolID, null, false)?.FastDestroy(objectToDestroy);
}
