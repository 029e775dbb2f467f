/// <summary>On the first level's model: the screws the tutorial points at, in the order they must be tapped.</summary>
public class TutorialLevel : MonoBehaviour
{
    public List<Transform> screws = new();
}
