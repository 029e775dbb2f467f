/// <summary>The picture of one piece kind in the tool bar, painted from the kind's shape when the icon starts.</summary>
public class EditorIcon : MonoBehaviour
{
    public int kind;

    protected override void Start()
    {
        if (GetComponent<Image>() is { } image) image.sprite = EditorIcons.Paint(kind);
    }
}
