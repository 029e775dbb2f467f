namespace Orvane.Core.Runtime.EventManager;

/// <summary>Base of the events sent through <see cref="EventManager"/>.</summary>
public class GameEvent
{
}
