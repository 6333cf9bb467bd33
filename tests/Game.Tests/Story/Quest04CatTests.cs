using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.quest;

namespace Neon.Game.Tests.Story;

/// <summary>Quest 4's lost cat in the real level, found on foot by keys after LET'S GO.</summary>
public sealed class Quest04CatTests
{
    /// <summary>
    /// From the start down the second street to the bins and in to the cat's spot, coming the
    /// last stretch from <paramref name="approach"/> metres north (+) or south (-) of her; the
    /// walk ends when her scene takes it. Returns where the hero started.
    /// </summary>
    internal static Vector3 WalkToTheCat(LevelPlay play, float approach)
    {
        var point = play.Host.Get("CatPoint").transform.position;
        var start = play.Hero.transform.position;
        play.Walk("the hero reached the cat", new[]
        {
            new Vector3(CityLayout.StreetLine(2), 0, start.Z),
            new Vector3(CityLayout.StreetLine(2), 0, point.Z + approach),
            point,
        }, maxSeconds: 40f, stop: () => play.Host.Get("CatPoint").tag == "Nothing");
        return start;
    }

    [Fact]
    public void Walking_up_to_the_mewing_cat_shows_her_eating_and_lights_the_gate_that_counts_the_success()
    {
        using var play = RealLevel.StartQuest(4);
        var host = play.Host;
        var qm = play.Quests;

        var mew = host.Get("CatSound");
        Assert.True(mew.activeInHierarchy && mew.GetComponent<AudioSource>()!.isPlaying, "the cat can be heard before she is found");
        Assert.False(host.Get("Cat").activeSelf);
        var final = host.Get("FinalPoint");
        Assert.False(final.activeSelf);

        var cat = host.Get("CatPoint").transform.position;
        var start = WalkToTheCat(play, approach: -6f);

        Assert.False(qm.Pause!.activeInHierarchy);                  // the scene has the controls
        play.WaitUntil(() => host.Get("CatCamera").activeSelf, 1.2f, "the cat's shot");
        play.Step();
        var catAnim = host.Get("Cat").GetComponent<Animator>()!;
        Assert.True(catAnim.GetBool("Eat"), "she eats from the bowl");
        Assert.False(mew.activeSelf, "and the mewing from the bins stops");
        var greeting = host.Get("CatGreeting");
        Assert.True(greeting.activeInHierarchy, "she greets the hero");
        play.WaitUntil(() => qm.Pause!.activeInHierarchy, 2.5f, "the controls come back after her scene");
        Assert.False(host.Get("CatCamera").activeSelf);
        Assert.True(play.Said(Neon.Game.content.quests.Quest04.CatFound));
        Assert.True(final.activeSelf, "the gate's point lights up");
        play.WaitUntil(() => !greeting.activeSelf, 1.5f, "her greeting lasts three seconds");

        int success = Array.IndexOf(qm.target, "Success");
        Assert.Equal(1, qm.Amount[success]);
        var gate = final.transform.position;
        play.Walk("the hero reached the gate", new[]
        {
            new Vector3(CityLayout.StreetLine(2), 0, cat.Z - 6f),
            new Vector3(CityLayout.StreetLine(2), 0, start.Z),
            new Vector3(start.X, 0, start.Z),
            gate,
        }, maxSeconds: 40f, stop: () => qm.Amount[success] == 0);
        play.WaitUntil(() => qm.Amount[success] == 0, 1f, "the gate counts the success");
    }
}
