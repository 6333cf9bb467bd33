using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.UI;
using Neon.Game.content.city;
using Neon.Game.platform.kits;

namespace Neon.Game.Tests.Wayfind;

/// <summary>
/// The real level at quest 0 just after OK of its info box, as the minimap tests look at it:
/// the minimap on the HUD and the city plan it draws.
/// </summary>
public abstract class MiniMapLevel : IDisposable
{
    protected readonly LevelPlay _play = RealLevel.StartQuest(0, settleFrames: 3);
    protected readonly HeadlessHost _host;
    protected readonly MiniMap _map;
    protected readonly CityLayout _city;

    protected MiniMapLevel()
    {
        _host = _play.Host;
        _map = EngineObject.FindObjectOfType<MiniMap>(true)!;
        using (_host.Runtime.Bind()) _city = CityMap.Current!;
    }

    public void Dispose()
    {
        _play.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The same colour to the eye (alpha aside).</summary>
    protected static bool Same(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f;
}
