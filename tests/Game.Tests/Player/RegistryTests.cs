/*
 * Checks the component that holds the hero models, their materials and the on-foot controls. Build
 * fills its arrays inside the scene builder, so scene start already sees them and applies the hero
 * index kept in the static gameplay.count. The tests then look at which model is active, which
 * material the parts wear, and when the controls are hidden or shown. Hiding works with a delay of
 * about half a second, so those tests depend on how far the host has run.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.frontend;
using Neon.Game.platform.kits;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

public sealed class RegistryTests : IDisposable
{
    private readonly PlayerFixture _f = new();
    private dogsactive _reg = null!;
    private GameObject _controls = null!;

    public void Dispose() => _f.Dispose();

    private void Build(bool withDriver, int hero = 0, int bodyParts = 2, int chuteParts = 1)
    {
        _f.Scene(() =>
        {
            // The index is static and outlives a scene, so it is set afresh before the component
            // starts and reads it.
            gameplay.count = hero;
            var lc = new GameObject("LevelController");
            _reg = lc.AddComponent<dogsactive>();
            var root = new GameObject("Hero");
            if (withDriver) root.AddComponent<AnimationDriver>();
            _reg.germanshepherds = root;
            _controls = new GameObject("OnFootControls");
            _reg.joysticks = _controls;
            // Three models and three materials share one index, so the hero passed to Build must
            // be 0, 1 or 2.
            _reg.models = Enumerable.Range(0, 3).Select(i => (GameObject?)new GameObject("Model" + i)).ToArray();
            _reg.PlayerTexture = Enumerable.Range(0, 3).Select(i => (Material?)new Material("Body" + i, Color.white)).ToArray();
            _reg.BodyParts = Enumerable.Range(0, bodyParts).Select(i => (GameObject?)Part("Body" + i)).ToArray();
            _reg.Parachute_Bike_BodyParts = Enumerable.Range(0, chuteParts).Select(i => (GameObject?)Part("Chute" + i)).ToArray();
        });
    }

    /// <summary>
    /// Gives the part a renderer, because the dressing is checked through its shared material.
    /// </summary>
    private static GameObject Part(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        return go;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enable_within_half_a_second_shows_at_once_and_the_pending_disable_still_hides(bool withDriver)
    {
        Build(withDriver);
        _reg.disableComponents();
        _f.Host.RunSeconds(0.2f);
        Assert.True(_controls.activeSelf);
        // Hidden by hand, since the controls are still showing at 0.2 seconds and enabling them
        // would otherwise change nothing visible.
        _controls.SetActive(false);
        _reg.enableComponents();
        Assert.True(_controls.activeSelf);
        _f.Host.RunSeconds(0.2f);
        Assert.True(_controls.activeSelf);
        // Brings the total to 0.55 seconds after the disable call. Enabling at 0.2 did not cancel
        // the pending hide, which lands between 0.4 and 0.55.
        _f.Host.RunSeconds(0.15f);
        Assert.False(_controls.activeSelf);
    }

    [Fact]
    public void Disable_clears_the_run_flag_of_the_driver()
    {
        Build(withDriver: true);
        var anim = _reg.models[0]!.AddComponent<Neon.Engine.Animation.Animator>();
        anim.runtimeAnimatorController = Neon.Engine.Animation.AnimatorController.FromFlags("Idle", "run");
        _reg.germanshepherds!.GetComponent<AnimationDriver>()!.animator = anim;
        anim.SetBool("run", true);
        _reg.disableComponents();
        // Waits past the half-second delay, after which the run flag must be down.
        _f.Host.RunSeconds(0.6f);
        Assert.False(anim.GetBool("run"));
    }

    [Theory]
    [InlineData(2, 4, 1)]
    [InlineData(1, 1, 3)]
    public void Scene_start_shows_only_the_selected_model_and_dresses_both_lists(int hero, int body, int chute)
    {
        Build(withDriver: false, hero, body, chute);
        for (int i = 0; i < 3; i++) Assert.Equal(i == hero, _reg.models[i]!.activeSelf);
        // The list lengths differ from the three models on purpose: with hero 2, four body parts
        // and one chute part all wear material 2.
        foreach (var part in _reg.BodyParts.Concat(_reg.Parachute_Bike_BodyParts))
            Assert.Same(_reg.PlayerTexture[hero], part!.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void SelectPlayer_switches_models_and_the_index_but_ignores_unknown_heroes()
    {
        Build(withDriver: false);
        _reg.SelectPlayer(1);
        Assert.Equal(1, gameplay.count);
        Assert.True(_reg.models[1]!.activeSelf);
        Assert.False(_reg.models[0]!.activeSelf);
        // Index 5 lies beyond the three models, so both the index and the visible model must stay
        // at 1.
        _reg.SelectPlayer(5);
        Assert.Equal(1, gameplay.count);
        Assert.True(_reg.models[1]!.activeSelf);
    }
}
