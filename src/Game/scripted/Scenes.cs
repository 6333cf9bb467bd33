using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>One quest's opening shot: where the camera starts and what it flies towards.</summary>
public sealed class Scenes
{
    /// <summary>The object the camera looks at and closes in on.</summary>
    public GameObject? actor;

    /// <summary>The object whose world position is the camera's starting point.</summary>
    public GameObject? initialPoint;
}
