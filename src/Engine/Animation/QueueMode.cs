namespace Neon.Engine.Animation;

/// <summary>When a queued legacy clip starts: after the others have finished, or at once.</summary>
public enum QueueMode { CompleteOthers = 0, PlayNow = 2 }
