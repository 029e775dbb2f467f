namespace Orvane.Core.Runtime.Utils;

/// <summary>An empty component base typed by an engine object.</summary>
public class AutoReferencer<T> : MonoBehaviour where T : EngineObject
{
}
