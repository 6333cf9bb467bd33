using Neon.Engine.Core;

namespace Neon.Game.quest;

// What the quest manager needs of behaviours that live in other parts of the game. The real
// classes (hero registry, sound control, vehicle entry, follow camera, drop-in, cutscene list,
// bike weapons, status, tutorials, ...) implement these; the quest manager reaches them with
// GetComponent<I...>() on the scene objects it is configured with, and does nothing when an
// object carries none. Simple stand-ins live in quest/placeholders.

/// <summary>The active-hero registry on the level controller object.</summary>
public interface IHeroRegistry
{
    /// <summary>The selected hero index (0..2): which entry of every per-hero table is in play.</summary>
    int SelectedHeroIndex { get; }

    /// <summary>Hides the on-foot controls group (after its own short delay).</summary>
    void disableComponents();

    /// <summary>Shows the on-foot controls group at once.</summary>
    void enableComponents();

    /// <summary>The on-foot camera rig, switched off while an opening camera flight plays.</summary>
    GameObject? getActiveCamera();

    /// <summary>The on-foot controls group (joystick, touch buttons, mode buttons, jetpack), when the registry has one.</summary>
    GameObject? getActiveJoystick() => null;
}

/// <summary>The hero's footstep sounds (on the quest manager's <c>Hero</c> object).</summary>
public interface IFootstepSounds
{
    /// <summary>Silences both the walking and the running sound.</summary>
    void Sound_Off();
}

/// <summary>Whether the hero rides a vehicle (on the quest manager's <c>Player</c> object).</summary>
public interface IVehicleState
{
    bool PlayerinVehicle { get; set; }
}

/// <summary>The main camera's follow behaviour (on <c>MainCam</c>); the quest manager only switches it off.</summary>
public interface ICameraFollow
{
    bool enabled { get; set; }
}

/// <summary>The airplane and parachute drop-in of the first two quests (on the level controller object).</summary>
public interface IParachuteIntro
{
    /// <summary>Starts the drop-in for <paramref name="level"/>; when the hero lands it calls <see cref="QuestManager.showInfoBox"/>.</summary>
    void StartCutScene(int level);
}

/// <summary>The opening camera flights of quests 2 and later (on <c>CutSceneCam</c>).</summary>
public interface ICutsceneIntro
{
    /// <summary>Plays the opening shot of <paramref name="quest"/> for <paramref name="time"/> seconds.</summary>
    void StartCutscene(int quest, float time);
}

/// <summary>The combat bike's weapons and status (on <c>BikeModel</c> or one of its children).</summary>
public interface IBikeLoadout
{
    /// <summary>Empties bullets and missiles and refreshes the ammunition display (quest 0).</summary>
    void ResetAmmo();

    /// <summary>Sets the bike's health (quest 3 makes it all but indestructible).</summary>
    void SetHealth(float health);
}

/// <summary>A character that can be brought back after death (the hero's status behaviour).</summary>
public interface IRevivable
{
    void Revive();
}

/// <summary>An enemy's fighting behaviour, switched on when a quest begins.</summary>
public interface IEnemyBrain
{
    bool enabled { get; set; }
}

/// <summary>The tutorial pages beside the quest manager.</summary>
public interface ITutorialPages
{
    void tutorialOk();
}

/// <summary>The on-foot controller's eat flag.</summary>
public interface IEatController
{
    bool eats { get; set; }
}

/// <summary>The hero's direction arrow.</summary>
public interface IDirectionArrow
{
    void setTarget(Transform tgt);
}

/// <summary>A clip player for the game-over panel's "GameOver_Open" / "GameOver_Close" when it has no engine animation.</summary>
public interface IClipPlayer
{
    void Play(string clip);
}
