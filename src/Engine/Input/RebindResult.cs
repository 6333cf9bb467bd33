namespace Neon.Engine.Input;

/// <summary>The outcome of moving an action to another key: done, or refused with the reason.</summary>
public readonly record struct RebindResult(bool ok, string message, string? conflictWith = null);
