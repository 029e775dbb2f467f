/// <summary>Authoring aid: pulls every screw of a model out along its axis.</summary>
public class UpScrew : MonoBehaviour
{
    public float upValue;

    public void UpAllScrew()
    {
        foreach (var screw in Level.ScrewsOf(transform))
            screw.transform.position += screw.transform.up * upValue;
    }
}
