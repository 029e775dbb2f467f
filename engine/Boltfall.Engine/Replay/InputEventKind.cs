namespace Boltfall.Engine;

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputEventKind
{
    /// <summary>The pointer moved to (X, Y), pixels from the bottom left.</summary>
    Pointer,
    /// <summary>Mouse button Code went down (On) or up.</summary>
    Button,
    /// <summary>The wheel turned by (X, Y).</summary>
    Scroll,
    /// <summary>Key Code (a <see cref="KeyCode"/>) went down (On) or up.</summary>
    Key,
    /// <summary>The window gained (On) or lost focus.</summary>
    Focus,
    /// <summary>The app went to the background (On) or came back.</summary>
    Pause,
    /// <summary>The frame lasts X seconds, and so do the frames after it until the next such event.</summary>
    Delta,
    /// <summary>The screen became X by Y pixels.</summary>
    Screen,
}
