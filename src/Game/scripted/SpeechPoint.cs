using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>Marks a "TalkPoint" whose stand marker places the hero once more after the dialogue starts.</summary>
public sealed class SpeechPoint : Behaviour
{
}
