namespace Boltfall.Engine;

/// <summary>
/// Sizes a layout group uses for this child instead of its own (values below 0 mean unset), or leaves the child
/// out of the layout altogether.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}
