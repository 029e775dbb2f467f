namespace Boltfall.Engine;

/// <summary>A sound asset: its name and its length in seconds.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float length)
    {
        this.name = name;
        this.length = Math.Max(0f, length);
    }

    /// <summary>Length in seconds.</summary>
    public float length { get; }

    /// <summary>A file the audio device may play for this clip, or null for a silent clip.</summary>
    public string? filePath { get; set; }
}
