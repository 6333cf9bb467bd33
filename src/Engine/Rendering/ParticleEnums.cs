namespace Neon.Engine.Rendering;

public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Circle, Edge }

public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>What happens to the object once a stopped system has no particles left.</summary>
public enum ParticleSystemStopAction { None, Disable, Destroy }

/// <summary>How particles are drawn: camera-facing squares, or squares stretched along their velocity (rain, sparks).</summary>
public enum ParticleSystemRenderMode { Billboard, Stretch }

/// <summary>Ready-made looks for <see cref="ParticleSystem.ApplyPreset"/>.</summary>
public enum ParticlePreset { Rain, Snow, Sparks, Fire, Smoke, Explosion }
