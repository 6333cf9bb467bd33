using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.quest;

namespace Neon.Game.Tests.Story;

/// <summary>Quest 4's lost cat in the real level, found on foot by keys after LET'S GO.</summary>
public sealed class Quest04CatTests
{
    [Fact]
    public void Walking_up_to_the_mewing_cat_shows_her_eating_and_lights_the_gate_that_counts_the_success()
    {
        using var level = new RealLevel(4, tutorialSeen: true);
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        var hero = qm.playerList[qm.HeroIndex]!;
        var pilot = new KeyPilot(host);
        Assert.True(host.RunUntil(() => host.CanClick("Startok"), 40f));
        Assert.True(host.Click("Startok", out var why), why);
        host.Step(2);

        var mew = host.Get("CatSound");
        Assert.True(mew.activeInHierarchy && mew.GetComponent<AudioSource>()!.isPlaying, "the cat can be heard before she is found");
        Assert.False(host.Get("Cat").activeSelf);
        var final = host.Get("FinalPoint");
        Assert.False(final.activeSelf);

        var cat = host.Get("CatPoint").transform.position;
        var start = hero.transform.position;
        Assert.True(pilot.Follow(() => hero.transform, new[]
        {
            new Vector3(CityLayout.StreetLine(2), 0, start.Z),
            new Vector3(CityLayout.StreetLine(2), 0, cat.Z - 6f),
            cat,
        }, maxSeconds: 40f, stop: () => host.Get("CatPoint").tag == "Nothing"), $"the hero reached the cat: {pilot.TraceText}");

        Assert.False(qm.Pause!.activeInHierarchy);                  // the scene has the controls
        Assert.True(host.RunUntil(() => host.Get("CatCamera").activeSelf, 1.2f));
        host.Step();
        var catAnim = host.Get("Cat").GetComponent<Animator>()!;
        Assert.True(catAnim.GetBool("Eat"), "she eats from the bowl");
        Assert.False(mew.activeSelf, "and the mewing from the bins stops");
        var greeting = host.Get("CatGreeting");
        Assert.True(greeting.activeInHierarchy, "she greets the hero");
        Assert.True(host.RunUntil(() => qm.Pause!.activeInHierarchy, 2.5f));
        Assert.False(host.Get("CatCamera").activeSelf);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Text == Neon.Game.content.quests.Quest04.CatFound);
        Assert.True(final.activeSelf, "the gate's point lights up");
        Assert.True(host.RunUntil(() => !greeting.activeSelf, 1.5f), "her greeting lasts three seconds");

        int success = Array.IndexOf(qm.target, "Success");
        Assert.Equal(1, qm.Amount[success]);
        var gate = final.transform.position;
        Assert.True(pilot.Follow(() => hero.transform, new[]
        {
            new Vector3(CityLayout.StreetLine(2), 0, cat.Z - 6f),
            new Vector3(CityLayout.StreetLine(2), 0, start.Z),
            new Vector3(start.X, 0, start.Z),
            gate,
        }, maxSeconds: 40f, stop: () => qm.Amount[success] == 0), $"the hero reached the gate: {pilot.TraceText}");
        Assert.True(host.RunUntil(() => qm.Amount[success] == 0, 1f));
    }
}
