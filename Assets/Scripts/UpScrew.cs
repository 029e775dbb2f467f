/// <summary>Authoring aid: pulls every screw of a model out along its axis.</summary>
public class UpScrew : MonoBehaviour
{
    public float upValue;

    public void UpAllScrew()
    {
        foreach (Transform piece in transform)
        {
            if (piece.GetComponent<Stuff>() is null) continue;
            foreach (Transform child in piece)
            {
                if (child.GetComponent<Screw>() is null) continue;
                child.position += child.up * upValue;
            }
        }
    }
}
