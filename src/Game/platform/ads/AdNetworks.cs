using Neon.Engine.Core;

namespace Neon.Game.platform.ads;

/// <summary>
/// The ad networks of one runtime. By default every network is served by the local ad service
/// (house ads drawn by the game); tests put a scripted fake in with <see cref="Use"/> or
/// <c>runtime.Set(new AdNetworks(...))</c>.
/// </summary>
public sealed class AdNetworks : IRuntimeModule
{
    public IVideoAdService Video { get; private set; }
    public IInterstitialNetworkA NetworkA { get; private set; }
    public IInterstitialNetworkB NetworkB { get; private set; }
    public IInterstitialNetworkC NetworkC { get; private set; }
    public ISplashNetworkD NetworkD { get; private set; }

    /// <summary>The local service when it serves the networks (null with a fake).</summary>
    public LocalAdService? Local { get; private set; }

    /// <summary>The local ad service, nothing ready when the runtime was started with --no-ads.</summary>
    public AdNetworks()
    {
        var rt = Runtime.CurrentOrNull;
        var local = new LocalAdService(rt is not null && rt.Options.NoAds);
        if (rt?.TryGet<Neon.Game.frontend.GameSettings>() is { } settings) local.AdsOff = settings.adsOff;
        Local = local;
        Video = local; NetworkA = local; NetworkB = local; NetworkC = local; NetworkD = local;
    }

    public AdNetworks(IVideoAdService video, IInterstitialNetworkA a, IInterstitialNetworkB b, IInterstitialNetworkC c, ISplashNetworkD d)
    {
        Video = video; NetworkA = a; NetworkB = b; NetworkC = c; NetworkD = d;
        Local = video as LocalAdService;
    }

    /// <summary>One object serving every network (the local service or a fake).</summary>
    public static AdNetworks Of<T>(T all) where T : IVideoAdService, IInterstitialNetworkA, IInterstitialNetworkB, IInterstitialNetworkC, ISplashNetworkD
        => new(all, all, all, all, all);

    /// <summary>Lets the local service count its ads down in real time.</summary>
    public void Attach(Runtime runtime)
    {
        if (Local is not null) runtime.AddSystem(Local);
    }

    /// <summary>Installs <paramref name="networks"/> for the runtime bound to this thread.</summary>
    public static void Use(AdNetworks networks) => Runtime.Current.Set(networks);

    /// <summary>The networks of the runtime bound to this thread.</summary>
    public static AdNetworks Current => Runtime.Current.Get<AdNetworks>();
}
