using Neon.Engine.Core;

namespace Neon.Game.player;

// What the hero's controller, the mode switcher and the vehicle entry need from classes that
// other parts of the game own. The owning class implements the interface; the player side finds
// it with GetComponent / FindObjectOfType and does nothing when nobody implements it.

/// <summary>The hero's combat status as the on-foot controller reads it. Implemented by <c>StatusC</c>.</summary>
public interface IHeroStatus
{
    /// <summary>A frozen hero neither moves nor jumps.</summary>
    bool freeze { get; }

    /// <summary>The hero's visual model (whose animation controller plays the jump).</summary>
    GameObject? mainModel { get; }

    /// <summary>Kills the character now (the water zone).</summary>
    void Death();
}

/// <summary>The collect-one-after-another quest. Implemented by <c>CollectionQuest</c>.</summary>
public interface ICollectionQuest
{
    void gotOne(GameObject item);
}

/// <summary>The tutorial pages beside the quest manager. Implemented by <c>Tutorials</c>.</summary>
public interface ITutorialProgress
{
    /// <summary>1 while the first page shows.</summary>
    int progress { get; }

    void tutorialOk();
}

/// <summary>The flight controller of a flying form. Implemented by <c>PlayerControllers</c>.</summary>
public interface IFlyingForm
{
    void brake();
    void SwitchWeapon();
}

/// <summary>The selfie mode on the hero. Implemented by <c>TakeSelfi</c>.</summary>
public interface ISelfieMode
{
    /// <summary>True while the selfie mode is on.</summary>
    bool SelfieOn { get; }

    /// <summary>The touch controls panel (on-foot buttons).</summary>
    GameObject? Cfpp { get; }
}

/// <summary>The scene's footprints in snow, told of the hero's steps ("Walking" or "Running"). Implemented by <c>FootprintSystem</c>.</summary>
public interface IFootprintSystem
{
    void drawFootprint(string state);
}
