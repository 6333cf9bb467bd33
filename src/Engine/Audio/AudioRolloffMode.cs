namespace Neon.Engine.Audio;

/// <summary>How a 3D source fades with distance between its min and max distance.</summary>
public enum AudioRolloffMode { Logarithmic = 0, Linear = 1 }
