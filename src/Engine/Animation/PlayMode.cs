namespace Neon.Engine.Animation;

/// <summary>Which other clips a legacy <see cref="Animation.Play(string, PlayMode)"/> stops.</summary>
public enum PlayMode { StopSameLayer = 0, StopAll = 4 }
