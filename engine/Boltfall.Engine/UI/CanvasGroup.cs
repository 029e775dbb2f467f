namespace Boltfall.Engine;

/// <summary>
/// Settings for everything under an object: alpha multiplies into every graphic below, interactable false makes
/// the selectables below refuse input, blocksRaycasts false lets the pointer pass through. Groups nest by
/// multiplying, unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
