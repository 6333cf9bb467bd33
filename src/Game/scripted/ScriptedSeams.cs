using Neon.Engine.Core;

namespace Neon.Game.scripted;

// What the scripted scenes, trigger points, intros, HUD prompts and the jetpack need from
// classes that other parts of the game own. Each interface is small; the owning class
// implements it and the scripted side finds it with GetComponent / FindObjectOfType.

/// <summary>
/// The active-hero registry as scripted tasks use it. Implemented by <c>dogsactive</c> on the
/// level controller object.
/// </summary>
public interface IScriptedHero
{
    /// <summary>The on-foot hero root (<c>germanshepherds</c>): moved and turned onto markers.</summary>
    GameObject? HeroRoot { get; }

    /// <summary>The selected hero's visual model (entry of <c>models</c> at the selected hero index).</summary>
    GameObject? HeroModel { get; }

    /// <summary>Sets a flag ("run", "walk", "HandShake", "Sit", ...) on the selected hero's animation controller.</summary>
    void SetHeroFlag(string flag, bool value);

    /// <summary>Plays the named state on the selected hero's animation controller.</summary>
    void PlayHeroState(string state);
}

/// <summary>
/// The character motor as the jetpack needs it: gravity and the enabled switch. Implemented by
/// the platform's character motor (a Behaviour already has <c>enabled</c>).
/// </summary>
public interface IHeroMotor
{
    float MotorGravity { get; set; }
    bool enabled { get; set; }
}

/// <summary>The hero's footstep sounds. Implemented by <c>SoundManager</c>.</summary>
public interface IFootsteps
{
    void Sound_Off();
}

/// <summary>The mode switcher as the delivery of quest 1 needs it. Implemented by <c>Tranformation</c>.</summary>
public interface IVehicleExit
{
    void getOutOfVehicle();
}

/// <summary>The on-foot controller as the eat prompt needs it. Implemented by <c>PlayerInputControllerC</c> (sets its <c>eats</c> flag).</summary>
public interface IEatingHero
{
    void SetEats(bool value);
}

/// <summary>The main follow camera's view index (<c>Switch</c> of <c>VehicleCamera</c>): 0 follow, 1 jetpack hover, 2 tasks.</summary>
public interface IFollowCamera
{
    int ViewIndex { get; set; }

    /// <summary>A viewpoint of a scene's own (the selfie phone's) used in place of the hero's while the view index is above 0; null for none.</summary>
    GameObject? SceneView { get => null; set { } }
}

/// <summary>Marks the minimap marker component of an object; scripted tasks destroy it when their point is used up.</summary>
public interface IMinimapMarker
{
}

/// <summary>The level's dialogue, started at a "TalkPoint". Implemented by <c>DialogueManager</c>.</summary>
public interface IDialogueStarter
{
    void TriggerDialogue();
}

/// <summary>The vehicle spawner on the level controller object; it caps the number of cars itself.</summary>
public interface IVehicleSpawner
{
    void RandomlySelected(int value);
}

/// <summary>A character that walks its waypoints once told to (<c>patrolling</c>: enabled and <c>moving</c> set).</summary>
public interface IPatrolWalker
{
    void StartWalking();
}

/// <summary>
/// A scripted task that stands on a "NextPoint" trigger. Trigger points call <see cref="Execute"/>
/// on the tasks of a point in a fixed order of task kinds (see <c>CollideObject</c>).
/// </summary>
public interface IScriptedTask
{
    void Execute();
}
