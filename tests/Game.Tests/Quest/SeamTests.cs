using Neon.Engine.Core;
using Neon.Game.quest;
using Neon.Game.quest.placeholders;

namespace Neon.Game.Tests.Quest;

/// <summary>Real parts added after the stand-ins take over from the very first frame.</summary>
public class SeamTests
{
    private sealed class RealRegistry : Behaviour, IHeroRegistry
    {
        public int hides, shows;
        public GameObject? rig;
        public int SelectedHeroIndex => 1;
        public void disableComponents() => hides++;
        public void enableComponents() => shows++;
        public GameObject? getActiveCamera() => rig;
    }

    private sealed class RealDrop : Behaviour, IParachuteIntro
    {
        public readonly List<int> levels = new();
        public void StartCutScene(int level) => levels.Add(level);
    }

    [Fact]
    public void The_stand_ins_step_aside_for_real_parts_on_the_same_object()
    {
        RealRegistry? reg = null;
        RealDrop? drop = null;
        GameObject? hero1 = null;
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(0), load: false);
        f.Host.Runtime.Scenes.Register("Real", () =>
        {
            var ctx = new Neon.Game.content.LevelContext { MainCamera = new GameObject("MainCamera") };
            Neon.Game.content.quest.QuestLevel.Build(ctx, QuestFixture.Chain(5));
            var lc = ctx.LevelController!;
            reg = lc.AddComponent<RealRegistry>();
            reg.rig = new GameObject("Rig");
            drop = lc.AddComponent<RealDrop>();
            var qm = lc.GetComponent<QuestManager>()!;
            hero1 = new GameObject("Hero1");
            qm.players = new GameObject?[] { new GameObject("Hero0"), hero1, new GameObject("Hero2") };
        });
        f.Host.LoadScene("Real");
        var qm = f.Qm;
        Assert.Equal(new[] { 0 }, drop!.levels);                       // the real drop-in, not the stand-in
        Assert.False(qm.GetComponent<PlaceholderParachuteIntro>() != null && qm.GetComponent<PlaceholderParachuteIntro>()!.enabled);
        Assert.Equal(1, qm.HeroIndex);
        f.Host.RunSeconds(4f);
        Assert.False(f.Host.Get("infoBox").activeSelf);                 // only the real landing opens it
        qm.showInfoBox("", 0);
        f.BriefAndStart();
        Assert.Equal(1, reg!.shows);
        qm.hideGUI();
        Assert.Equal(1, reg.hides);
    }

    [Fact]
    public void The_camera_flight_hides_the_real_registrys_controls_and_rig()
    {
        RealRegistry? reg = null;
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2), load: false);
        f.Host.Runtime.Scenes.Register("Real", () =>
        {
            var ctx = new Neon.Game.content.LevelContext { MainCamera = new GameObject("MainCamera") };
            Neon.Game.content.quest.QuestLevel.Build(ctx, QuestFixture.Chain(5));
            reg = ctx.LevelController!.AddComponent<RealRegistry>();
            reg.rig = new GameObject("Rig");
        });
        f.Host.LoadScene("Real");
        Assert.Equal(1, reg!.hides);
        Assert.False(reg.rig!.activeSelf);
        f.Host.RunSeconds(4.1f);
        Assert.True(reg.rig.activeSelf);
        Assert.True(f.Host.Get("infoBox").activeSelf);
    }
}
