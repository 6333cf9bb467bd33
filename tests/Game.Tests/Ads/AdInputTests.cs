/*
 * Runs a headless game with a keyboard-walked hero and checks who receives key presses while an ad
 * is on screen. A test starts with LoadLevel, which registers BuildLevel as a scene, loads it and
 * looks the hero up again. WalkW then measures real movement, so input is judged by its effect as
 * well as by Input.captured. Ads are opened through AdsBridge or directly on the local ad service,
 * and the host is stepped before their state is read.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Game.platform.ads;
using Neon.Game.platform.kits;

namespace Neon.Game.Tests.Ads;

/// <summary>A full-screen ad takes the keyboard from the hero; its Escape still closes it; the banner takes nothing.</summary>
public sealed class AdInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each test its own folder and no
    /// saved state passes between them.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neon-adinput-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private GameObject _hero = null!;

    public AdInputTests() => _host = new HeadlessHost(new RuntimeOptions { DataDir = _dir });

    public void Dispose()
    {
        // The host goes first, since files it still held open could block the delete. A folder
        // that cannot be removed is left behind rather than failing the test.
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private LocalAdService Local => AdNetworks.Current.Local!;

    /// <summary>Ground, a hero walked by the keyboard through the on-screen joystick, and the ad overlay.</summary>
    private void BuildLevel()
    {
        _hero = new GameObject("Hero");
        var ground = new GameObject("Ground");
        // A box 1 high centred at -0.5 has its top face at y = 0, which is where the hero's
        // capsule ends: centre 0.9 minus half of 1.8.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(500f, 1f, 500f);
        var cc = _hero.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 1.8f;
        cc.center = new Vector3(0f, 0.9f, 0f);
        _hero.AddComponent<CharacterMotor>();
        new GameObject("Move_Turn_Joystick1").AddComponent<OnScreenJoystick>().target = _hero.transform;
        AdOverlay.Ensure();
    }

    private void LoadLevel(string name)
    {
        _host.Runtime.Scenes.Register(name, BuildLevel);
        _host.LoadScene(name);
        _host.RunSeconds(0.3f);
        _hero = _host.Find("Hero")!;
    }

    /// <summary>Holds W for half a second and returns how far the hero went.</summary>
    private float WalkW()
    {
        var start = _hero.transform.position;
        _host.KeyDown(KeyCode.W);
        _host.RunSeconds(0.5f);
        _host.KeyUp(KeyCode.W);
        _host.RunSeconds(0.3f);
        // Only X and Z count, so settling on the ground is not taken for walking. The 0.3 s after
        // the key is released is part of the measured distance.
        var d = _hero.transform.position - start;
        return new Vector2(d.X, d.Z).Length();
    }

    private void OpenInterstitial()
    {
        Local.InterstitialSeconds = 60f;   // stays until closed
        ((IInterstitialNetworkA)Local).ShowInterstitial();
        _host.Step();
        Assert.Equal(AdOverlayKind.Interstitial, Local.Showing);
    }

    [Fact]
    public void An_open_interstitial_keeps_the_hero_still_on_W_and_Escape_gives_the_keys_back()
    {
        LoadLevel("AdLevel");
        Assert.True(WalkW() > 0.5f);                       // the fixture walks at all

        OpenInterstitial();
        var before = _hero.transform.position;
        _host.KeyDown(KeyCode.W);
        _host.RunSeconds(0.5f);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.True(Vector3.Distance(before, _hero.transform.position) < 0.01f);
        // W goes up while the ad is still open, so the walk at the end begins with a fresh press
        // and not with a key held across the ad.
        _host.KeyUp(KeyCode.W);

        _host.TapKey(KeyCode.Escape);
        _host.Step(2);
        Assert.Equal(AdOverlayKind.None, Local.Showing);
        Assert.False(Input.captured);
        Assert.True(WalkW() > 0.5f);
    }

    [Fact]
    public void The_skip_hotkey_of_the_video_works_and_the_video_holds_input_while_it_plays()
    {
        LoadLevel("AdLevel");
        var results = new List<ShowResult>();
        Assert.True(AdsBridge.ShowRewardedVideo(results.Add));
        _host.Step();
        Assert.True(Input.captured);
        _host.KeyDown(KeyCode.Space);
        _host.Step();
        Assert.False(Input.GetButton("Jump"));
        _host.KeyUp(KeyCode.Space);
        _host.TapKey(KeyCode.Escape);
        _host.Step(2);
        // Comparing the whole list also proves that the callback ran exactly once.
        Assert.Equal(new[] { ShowResult.Skipped }, results);
        Assert.False(Input.captured);
    }

    [Fact]
    public void The_banner_alone_does_not_block_input()
    {
        LoadLevel("AdLevel");
        AdsBridge.ShowBanner();
        _host.Step();
        Assert.True(Local.BannerVisible);
        // Without the two checks that the banner is really up, free input would prove nothing
        // about it.
        Assert.True(_host.Find("AdBanner")!.activeInHierarchy);
        Assert.False(Input.captured);
        Assert.True(WalkW() > 0.5f);
    }

    [Fact]
    public void An_ad_that_closes_by_itself_gives_the_keys_back()
    {
        LoadLevel("AdLevel");
        Local.InterstitialSeconds = 0.5f;
        AdsBridge.ShowAutoInterstitial();
        _host.Step();
        Assert.True(Input.captured);
        // One step plus 0.7 s outlasts the 0.5 s ad, and no key is sent, so the timer alone must
        // close it.
        _host.RunSeconds(0.7f);
        Assert.Equal(AdOverlayKind.None, Local.Showing);
        Assert.False(Input.captured);
        Assert.True(WalkW() > 0.5f);
    }

    [Fact]
    public void A_scene_load_under_an_open_ad_keeps_it_modal_and_leaves_input_working_once_it_closes()
    {
        LoadLevel("AdLevel");
        OpenInterstitial();
        // The second scene runs BuildLevel too, so AdOverlay.Ensure is called again while the
        // first overlay is showing an ad.
        _host.Runtime.Scenes.Register("NextLevel", BuildLevel);
        _host.LoadScene("NextLevel");
        _host.RunSeconds(0.3f);
        _hero = _host.Find("Hero")!;

        Assert.Single(EngineObject.FindObjectsOfType<AdOverlay>(true));   // the overlay survived, not doubled
        Assert.Equal(AdOverlayKind.Interstitial, Local.Showing);
        Assert.True(Input.captured);
        Assert.True(WalkW() < 0.01f);

        _host.TapKey(KeyCode.Escape);
        _host.Step(2);
        Assert.Equal(AdOverlayKind.None, Local.Showing);
        Assert.Empty(_host.Runtime.Get<InputState>().captureOwners);
        Assert.True(WalkW() > 0.5f);
    }
}
