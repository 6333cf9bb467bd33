using System.Numerics;
using Neon.Engine.Core;
using Neon.Game.content.city;

namespace Neon.Game.content.frontend;

/// <summary>Center City as the menus and the story intro show it: the level's own city, from the same seed.</summary>
public static class FrontEndCity
{
    /// <summary>Builds the city under its night sky and returns its layout.</summary>
    public static CityLayout Build()
    {
        var layout = CityGenerator.Generate(LevelScene.CitySeed);
        CityBuilder.Build(layout);
        CityEnvironment.ApplyNight();
        return layout;
    }

    /// <summary>The middle of a block, on the ground.</summary>
    public static Vector3 Block(int bx, int bz)
    {
        var c = CityLayout.BlockCenter(bx, bz);
        return new Vector3(c.X, 0f, c.Y);
    }
}
