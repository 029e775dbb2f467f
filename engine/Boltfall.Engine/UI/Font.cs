namespace Boltfall.Engine;

/// <summary>A typeface by name, optionally with the TrueType file the window host should load.</summary>
public sealed class Font : EngineObject
{
    /// <summary>The name of the built-in font the window host picks for texts without a font.</summary>
    public const string DefaultName = "Default";

    public Font(string name, string? path = null)
    {
        this.name = name;
        this.path = path;
    }

    /// <summary>A TrueType or OpenType file; null lets the window host find the font by name.</summary>
    public string? path { get; }

    /// <summary>The shared default font.</summary>
    public static Font defaultFont
    {
        get
        {
            var s = EngineContext.Current.Render;
            return s.defaultFont is { } f && f ? f : s.defaultFont = new Font(DefaultName);
        }
    }
}
