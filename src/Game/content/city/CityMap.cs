using Neon.Engine.Core;

namespace Neon.Game.content.city;

/// <summary>On the city's root object: the plan it was built from, for game code that places things.</summary>
public sealed class CityMap : Behaviour
{
    [DontCopy] public CityLayout? layout;

    /// <summary>The plan of the city in the running scene, or null when there is none.</summary>
    public static CityLayout? Current => FindObjectOfType<CityMap>(true)?.layout;
}
