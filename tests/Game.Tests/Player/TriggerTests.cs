/*
 * Checks what happens when the hero touches trigger volumes, which are told apart by object name
 * or tag. Volume places a box over the hero, a few physics frames let the contact be noticed, and
 * the test reads the quest counters, the buttons or the volume itself.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

public sealed class TriggerTests
{
    private static GameObject Volume(LevelFixture f, string name, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        // Placed around the hero so that the two overlap from the start and nobody has to walk.
        go.transform.position = f.Hero.transform.position + new Vector3(0f, 1f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 3f, 3f);
        return go;
    }

    /// <summary>
    /// Returns -1 when the quest has no such target, which keeps a missing entry apart from one
    /// that has reached 0.
    /// </summary>
    private static int MeatLeft(LevelFixture f)
    {
        int i = Array.IndexOf(f.Qm.target, "Meat");
        return i < 0 ? -1 : f.Qm.Amount[i];
    }

    [Fact]
    public void Meat_outside_quest_8_is_destroyed_without_counting()
    {
        using var f = new LevelFixture(quest: 2);
        var meat = Volume(f, "Meat");
        f.Host.Step(5);
        // The variable still holds its reference; the engine's own comparison reports a destroyed
        // object as null.
        Assert.True(meat == null);
    }

    [Fact]
    public void Meat_in_quest_8_counts_once_and_stays()
    {
        using var f = new LevelFixture(quest: 8);
        int before = MeatLeft(f);
        Assert.True(before > 0);
        var meat = Volume(f, "Meat(Clone)");
        // Five frames of lasting contact must still take off only one.
        f.Host.Step(5);
        Assert.Equal(before - 1, MeatLeft(f));
        Assert.False(meat == null);
    }

    [Fact]
    public void Food_shows_the_eat_button_and_leaving_hides_it_keeping_the_food()
    {
        using var f = new LevelFixture(quest: 2);
        var food = Volume(f, "Apple", "Food");
        f.Host.Step(3);
        Assert.True(f.Qm.Eat!.activeSelf);
        var pic = f.Hero.GetComponent<PlayerInputControllerC>()!;
        Assert.Same(food, pic.chosenFood);
        // Moving the food 50 units away ends the overlap, which is what hides the button.
        food.transform.position += new Vector3(50f, 0f, 0f);
        f.Host.Step(3);
        Assert.False(f.Qm.Eat.activeSelf);
        Assert.Same(food, pic.chosenFood);
    }

    [Fact]
    public void A_destination_is_switched_off()
    {
        using var f = new LevelFixture(quest: 2);
        var dest = Volume(f, "Destination");
        f.Host.Step(3);
        Assert.False(dest.activeSelf);
    }
}
