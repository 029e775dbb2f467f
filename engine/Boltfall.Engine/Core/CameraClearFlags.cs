namespace Boltfall.Engine;

/// <summary>What a camera clears its view to before drawing.</summary>
public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }
