using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>One shot of the story intro.</summary>
public sealed class Scenes
{
    /// <summary>A label for the shot.</summary>
    public string scene = "";
    /// <summary>Its children are the shot's actors (actor n is child n).</summary>
    public GameObject? Actors;
    public Transform? camPosition;
    public Transform? lookPoint;
    /// <summary>Length of the shot in seconds.</summary>
    public float time = 5f;
}
