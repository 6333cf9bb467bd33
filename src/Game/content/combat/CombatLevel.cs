/*
 * Puts the shared fighting kit onto the hero, the bike and the flying forms that the player build
 * has already made. Build takes those objects from the level context, makes the shot and effect
 * templates, and then runs Hero, Bike and FlyingForms, which add components and fill in their
 * fields. Templates must come first because the weapons store references to them, and Hero must
 * run before Bike because the bike borrows the enemy strip set up on the hero. The results gather
 * in one Made object, which goes into the context once all the steps are done.
 */
using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.combat;
using Neon.Game.content.player;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.content.combat;

/// <summary>
/// The combat part of "CrazyLevelScene" that every quest shares: the templates, the hero's status,
/// attack controller, attacks and bars, the combat bike's status, weapons and pickups, the flying
/// forms' damage, and their HUD. The quests' own enemies and pickups are in their quest files.
/// </summary>
public static class CombatLevel
{
    /// <summary>What the build made, for the quest files and for tests.</summary>
    public sealed class Made
    {
        /// <summary>
        /// Build fills this at creation and Hero fills the next two, so the null! markers hold only
        /// until Build returns.
        /// </summary>
        public CombatTemplates Templates = null!;
        public StatusC HeroStatus = null!;
        public AttackTriggerC HeroAttack = null!;
        /// <summary>
        /// Stays null, like the other bike members, when the player build has no bike, so check
        /// before use.
        /// </summary>
        public BikeAttack? BikeWeapons;
        public Playerdata? BikeData;
        public StatusC? BikeStatus;
        public GameObject? PlaceMineButton;
        public GameObject? MinesButton;
    }

    /// <summary>
    /// The context key for Made; the templates are stored separately under
    /// CombatTemplates.ContextKey.
    /// </summary>
    public const string ContextKey = "Combat";

    /// <summary>The hero's health: a full bar is 200.</summary>
    public const int HeroHealth = 200;

    /// <summary>
    /// Needs the player build's result and a QuestManager on the level controller. If either is
    /// missing it returns null before making anything, so neither context key is set and callers
    /// must allow for null.
    /// </summary>
    public static Made? Build(LevelContext ctx)
    {
        var player = ctx.Take<PlayerLevel.Made>(PlayerLevel.ContextKey);
        var qm = ctx.LevelController != null ? ctx.LevelController.GetComponent<QuestManager>() : null;
        if (player == null || qm == null) return null;
        var made = new Made { Templates = CombatTemplates.Build() };
        // Stored before Hero and Bike run, so the templates are already in the context while those
        // two steps work.
        ctx.Put(CombatTemplates.ContextKey, made.Templates);
        // Keep this ahead of Bike: Bike reads the EnemyHealthDisplay that this call adds, and with
        // the order swapped it would find none and leave the bike's own display unconnected.
        Hero(ctx, qm, player, made);
        Bike(qm, player, made);
        FlyingForms(player);
        ctx.Put(ContextKey, made);
        return made;
    }

    // ---------------- the hero ----------------

    private static void Hero(LevelContext ctx, QuestManager qm, PlayerLevel.Made player, Made made)
    {
        var t = made.Templates;
        var hero = player.Hero;
        var status = hero.AddComponent<StatusC>();
        status.characterName = "Hero";
        // Both values are set together so the hero starts with a full bar, 200 of 200. Changing
        // only one would start the bar part empty or over full.
        status.maxHealth = status.health = HeroHealth;
        status.atk = 5;
        status.addAtk = 10;
        status.addMatk = 10;
        status.def = 2;
        made.HeroStatus = status;

        // The attack points are empty children of the hero. Passing false to SetParent keeps the
        // offsets local, so they move and turn with the hero. This one, at chest height, serves
        // the attack controller, the axe and the gun.
        var point = new GameObject("AttackPoint");
        point.transform.SetParent(hero.transform, false);
        point.transform.localPosition = new Vector3(0f, 1.3f, 0.9f);
        // Lower and further forward than AttackPoint; the power wave starts from here.
        var ground = new GameObject("CenterAttackPoint");
        ground.transform.SetParent(hero.transform, false);
        ground.transform.localPosition = new Vector3(0f, 0.6f, 1.2f);
        var water = new GameObject("WaterPoint");
        water.transform.SetParent(hero.transform, false);
        water.transform.localPosition = new Vector3(0.2f, 1.4f, 0.9f);

        // the on-foot fighting controls sit with the touch buttons, so they go wherever those go
        var cfpp = player.Cfpp.transform;
        var crosshair = CombatHud.Crosshair(cfpp, new Color(1f, 1f, 1f, 0.85f));

        // The controller gets the same attack point as the axe and the gun, and the main camera
        // together with the crosshair for its raycast aiming.
        var attack = hero.AddComponent<AttackTriggerC>();
        attack.attackPoint = point.transform;
        attack.aimingType = AimType.Raycast;
        attack.useAnimController = true;
        attack.Maincam = player.MainCamera.transform;
        attack.crosshair = crosshair;
        attack.sound.hurtVoice = SoundLibrary.Clip("punch");
        made.HeroAttack = attack;

        int selected = HeroIndex.Selected;
        // The animator is looked up once, and the same reference goes to the axe, the power wave,
        // the water jet and the special attack below.
        var anim = HeroIndex.At(player.Registry.Anim, selected);
        foreach (var a in player.Registry.Anim)
        {
            // Registry slots and their controllers may both be null, and those are passed over.
            // The one-shots go to each model that has a controller, not just the selected one.
            var c = a != null ? a.runtimeAnimatorController : null;
            if (c == null) continue;
            // These three names must match the powerAnim strings set below, and FightThrow also
            // the furious attack's; rename them together or the attack asks for a clip that was
            // not added.
            c.AddOneShot("FightThrow", 0.5f);
            c.AddOneShot("FightPower", 1f);
            c.AddOneShot("FightWater", 2f);
        }

        var axe = hero.AddComponent<AxeAttack>();
        axe.attackPoint = point;
        axe.Hero = hero;
        axe.SkillTemplate = t.Axe;
        axe.FireSound = SoundLibrary.Clip("whoosh");
        axe.powerAnim = "FightThrow";
        axe.anim = anim;
        axe.controls = player.Joystick;

        var power = hero.AddComponent<AxePower>();
        power.CenterattackPoint = ground;
        power.Hero = hero;
        power.SkillTemplate = t.PowerWave;
        power.GroundParticles = t.GroundWave;
        power.AroundParticle = t.HitSpark;
        power.FireSound = SoundLibrary.Clip("explosion");
        power.powerAnim = "FightPower";
        power.anim = anim;
        power.controls = player.Joystick;

        var jet = hero.AddComponent<ShootWater>();
        // The jet takes an array of points, unlike the axe and the power wave; here it holds a
        // single one.
        jet.attackPoint = new GameObject?[] { water };
        jet.SkillTemplate = t.WaterJet;
        jet.FireSound = SoundLibrary.Clip("splash");
        jet.powerAnim = "FightWater";
        jet.anim = anim;
        jet.controls = player.Joystick;

        // All four attacks are given the same on-foot control group, the parent of the hold
        // buttons made below.
        axe.buttons = power.buttons = jet.buttons = player.Cfpp;
        var gun = hero.AddComponent<HeroGun>();
        gun.buttons = player.Cfpp;
        gun.attackPoint = point;
        gun.Hero = hero;
        gun.SkillTemplate = t.HeroBullet;
        gun.FireSound = SoundLibrary.Clip("gunshot");

        // buttons: hold to attack (the keys work the same inputs); the gun's and the axe's share a place
        const Anchor BR = Anchor.BottomRight;
        var axeZone = Neon.Game.hud.HudRow.Attack(CombatHud.HoldButton("AxeAttack", cfpp, "AXE", "K", "Fire2", Weapon.AxeZone, 1280 - 500, 720 - 345, 130, 96, PlayerLevel.Amber, BR));
        var gunZone = Neon.Game.hud.HudRow.Attack(CombatHud.HoldButton("GunAttack", cfpp, "GUN", "J", "Fire1", Weapon.GunZone, 1280 - 500, 720 - 345, 130, 96, PlayerLevel.Amber, BR));
        // Rectangles are given in a 1280 by 720 layout and step left by 145: a width of 130 plus a
        // gap of 15. This one starts at x 635 and ends at 765, and the axe and gun place starts at
        // 780.
        Neon.Game.hud.HudRow.Attack(CombatHud.HoldButton("AxePower", cfpp, "POWER", "O", "Fire3", 2, 1280 - 645, 720 - 345, 130, 96, PlayerLevel.Magenta, BR));
        Neon.Game.hud.HudRow.Attack(CombatHud.HoldButton("ShootWater", cfpp, "WATER", "Y", "WaterShoot", 3, 1280 - 790, 720 - 345, 130, 96, CombatTemplates.Water, BR));
        var layout = player.Cfpp.GetComponent<Neon.Game.platform.kits.TouchControlsLayout>();
        // Collected after the hold buttons exist, so the touch zones among them are in the array.
        // The true argument also finds zones on inactive objects. A zone added later would be
        // missing until the array is gathered again.
        if (layout != null) layout.zones = player.Cfpp.GetComponentsInChildren<Neon.Game.platform.kits.TouchZone>(true);

        var furious = hero.AddComponent<FuriousAttack>();
        furious.mainModel = hero;
        furious.players = player.Models;
        // All three entries are the one main camera, so whichever index is used gives the same
        // view.
        furious.Cams = new GameObject?[] { player.MainCamera, player.MainCamera, player.MainCamera };
        furious.running = "run";
        furious.attack = "FightThrow";
        furious.strikeSound = SoundLibrary.Clip("punch");
        foreach (var model in player.Models)
        {
            // One action camera hangs under each model, to the side, above and behind it, so it
            // follows that model. It is switched off at once so that it does not draw over the
            // main view.
            var cam = new GameObject("ActionCamera");
            cam.transform.SetParent(model.transform, false);
            cam.transform.localPosition = new Vector3(3.5f, 2.2f, -4.5f);
            var c = cam.AddComponent<Neon.Engine.Rendering.Camera>();
            c.fieldOfView = 31f;
            c.depth = 4f;
            cam.SetActive(false);
        }
        Neon.Game.hud.HudRow.Attack(PlayerHud.Button("showTargets", cfpp, "FURIOUS", KeyCode.U, 1280 - 935, 720 - 345, 130, 96, furious.showTargets, CombatTemplates.Red, 20, BR));
        // Centred across the 1280 layout: it starts at 480 and is 320 wide, so its middle is at
        // 640. It hangs on the main canvas rather than in the on-foot controls, so hiding those
        // does not hide it.
        var bite = PlayerHud.Panel("BiteImage", ctx.Canvas!.transform, 640 - 160, 120, 320, 80, new Color(0.6f, 0.02f, 0.08f, 0.85f), CombatTemplates.Red, 20f, Anchor.Top);
        PlayerHud.Label("Caption", bite.transform, "FINISHED!", 0, 0, 320, 80, 36, PlayerHud.White);
        // Without this the panel would catch touches meant for whatever lies beneath it.
        bite.raycastTarget = false;
        // shown only for the moment after a finisher; hidden from the start, since the hero (and so
        // the attack's Start) may wait inactive through the drop-in
        bite.gameObject.SetActive(false);
        furious.biteImage = bite;

        var weapon = hero.AddComponent<Weapon>();
        weapon.PlayerCfpp = player.Cfpp;
        // Both props are children of the hero, so they follow it. Weapon holds the references.
        weapon.Axe = Prop(hero, "AxeProp", new Vector3(0.35f, 1.0f, 0.25f), new Vector3(0.08f, 0.6f, 0.08f), CombatTemplates.Orange);
        weapon.Gun = Prop(hero, "GunProp", new Vector3(0.35f, 1.1f, 0.35f), new Vector3(0.1f, 0.12f, 0.5f), new Color(0.6f, 0.65f, 0.7f, 1f));
        // GunOn and AxeOn take the same place and the same key, Alpha1, so they are meant to be
        // available one at a time. Weapon gets both button objects.
        weapon.GunOnbutton = Neon.Game.hud.HudRow.Attack(PlayerHud.Button("GunOn", cfpp, "GUN", KeyCode.Alpha1, 1280 - 355, 720 - 345, 130, 60, weapon.GunOn, PlayerLevel.Amber, 16, BR)).gameObject;
        weapon.AxeOnbutton = Neon.Game.hud.HudRow.Attack(PlayerHud.Button("AxeOn", cfpp, "AXE", KeyCode.Alpha1, 1280 - 355, 720 - 345, 130, 60, weapon.AxeOn, PlayerLevel.Amber, 16, BR)).gameObject;
        // Linked here because the gun component is added before Weapon exists.
        gun.weapon = weapon;
        _ = axeZone; _ = gunZone;

        var special = hero.AddComponent<SpecialAttackC>();
        special.joystick = player.Joystick;
        special.anim = anim;

        // the enemy strip shows whoever the hero's (or the bike's) shots hit last
        var (panel, fill, label) = CombatHud.EnemyStrip(ctx.Canvas!.transform);
        // Holds the strip's panel, fill and label. Bike later copies these three references, so
        // both displays draw on one strip.
        var display = hero.AddComponent<EnemyHealthDisplay>();
        display.panel = panel;
        display.fill = fill;
        display.label = label;
        made.Templates.Root.name = "CombatTemplates";

        // the hero's bars: with the other status bars, which the quest manager hides in scripted scenes
        var bars = CombatHud.Fill(qm.ShowHealthbar ?? ctx.Canvas!);
        // Two nested groups: the keeper sits on the outer one and is handed the inner one. The
        // inner group can be switched off without also stopping the keeper, which would then be
        // unable to bring it back.
        var barGroup = PlayerHud.Group("HeroBars", bars);
        var inner = PlayerHud.Group("Bars", barGroup.transform);
        var hb = hero.AddComponent<NewHealthBarC>();
        hb.player = hero;
        // The bars stack with a gap of 4: this one covers y 384 to 404, power runs from 408 to
        // 426, and stamina starts at 430. Changing a height means moving the bars below it.
        hb.health = CombatHud.Bar("HealthBar", inner.transform, "HEALTH", 50, 720 - 336, 240, 20, new Color(1f, 0.25f, 0.4f, 1f), Anchor.BottomLeft);
        hb.power = CombatHud.Bar("PowerBar", inner.transform, "POWER", 50, 720 - 312, 240, 18, new Color(0.7f, 0.45f, 1f, 1f), Anchor.BottomLeft);
        hb.stamina = CombatHud.Bar("StaminaBar", inner.transform, "STAMINA", 50, 720 - 290, 240, 18, PlayerLevel.Lime, Anchor.BottomLeft);
        var keeper = barGroup.AddComponent<HeroBarsKeeper>();
        keeper.bars = inner;
        keeper.modes = player.Modes;
        keeper.entry = player.VehicleEntry.GetComponent<EnterExitVehicle>();
    }

    /// <summary>
    /// Builds a coloured cube under the hero at a local offset. The name serves both the part and
    /// its material, and the third Mat argument is the colour scaled to 40 percent, so orange's red
    /// of 1 becomes 0.4.
    /// </summary>
    private static GameObject Prop(GameObject hero, string name, Vector3 at, Vector3 size, Color color)
        => Neon.Game.content.scripted.ScriptedModels.Part(hero.transform, name, Neon.Engine.Core.PrimitiveType.Cube, at, size, Neon.Game.content.scripted.ScriptedModels.Mat(name, color, color * 0.4f));

    // ---------------- the combat bike ----------------

    private static void Bike(QuestManager qm, PlayerLevel.Made player, Made made)
    {
        var bike = player.Bike;
        // A level without a bike is valid: the method stops here, and the bike members of Made
        // stay null.
        if (bike == null) return;
        var t = made.Templates;
        var status = bike.AddComponent<StatusC>();
        status.characterName = "Combat bike";
        // Uses the limit from Playerdata, which is also added to the bike below, so the two do not
        // carry separate numbers for full health.
        status.maxHealth = status.health = Playerdata.MaxHealth;
        status.addAtk = 15;
        status.addMatk = 15;
        made.BikeStatus = status;

        // Makes an empty child of the bike at a local offset, so shots leave from the right place
        // however the bike is turned.
        GameObject Point(string name, Vector3 local)
        {
            var p = new GameObject(name);
            p.transform.SetParent(bike.transform, false);
            p.transform.localPosition = local;
            return p;
        }
        var w = bike.AddComponent<BikeAttack>();
        // The two muzzles mirror each other, 0.35 either side of the middle.
        w.CenterattackPoint = new GameObject?[] { Point("MuzzleLeft", new Vector3(-0.35f, 0.8f, 1.5f)), Point("MuzzleRight", new Vector3(0.35f, 0.8f, 1.5f)) };
        w.MissileattackPoint = Point("MissilePoint", new Vector3(0f, 1.6f, 2.4f));
        // Negative z puts this behind the bike, so a mine is laid in its wake and not in its path.
        w.MineattackPoint = Point("MinePoint", new Vector3(0f, 0.3f, -2.6f));
        w.SkillTemplate = t.BikeBullet;
        w.MissileTemplate = t.Missile;
        w.MinesTemplate = t.Mine;
        w.FireSound = SoundLibrary.Clip("gunshot");
        w.MissileSound = SoundLibrary.Clip("missile");
        w.MinesPlaceSound = SoundLibrary.Clip("mine");
        w.SheildActivateSound = SoundLibrary.Clip("shield");
        w.AudioObject = bike;
        w.MuzzleFlash = t.MuzzleFlash;

        // Copies the bike's layer, since a new object starts on the default layer and could then
        // meet other things by different layer rules from the bike.
        var shield = new GameObject("Sheild") { layer = bike.layer };
        shield.transform.SetParent(bike.transform, false);
        shield.transform.localPosition = new Vector3(0f, 1f, 0f);
        var bubble = Neon.Game.content.scripted.ScriptedModels.Mat("ShieldBubble", new Color(0.3f, 0.9f, 1f, 0.25f), new Color(0.2f, 0.7f, 1f, 1f));
        Neon.Game.content.scripted.ScriptedModels.Part(shield.transform, "Bubble", Neon.Engine.Core.PrimitiveType.Sphere, Vector3.Zero, new Vector3(3.4f, 3f, 4f), bubble);
        var sc = shield.AddComponent<Neon.Engine.Physics.SphereCollider>();
        // A trigger reports overlaps without pushing, so the shield does not shove the bike or its
        // targets about.
        sc.isTrigger = true;
        sc.radius = 2.2f;
        // With its own body, the shield's trigger belongs to the shield and not to the bike's
        // body. Kinematic and without gravity, it stays where its parent carries it.
        var srb = shield.AddComponent<Neon.Engine.Physics.Rigidbody>();
        srb.isKinematic = true;
        srb.useGravity = false;
        var ram = shield.AddComponent<DestroyotherObject>();
        ram.totalDamage = 60;
        ram.hitEffect = t.HitSpark;
        // Switched off only after it is fully set up; the weapons component holds the reference
        // needed to raise it.
        shield.SetActive(false);
        w.SheildObject = shield;

        var data = bike.AddComponent<Playerdata>();
        data.AudioObject = bike;
        data.PickUpSound = SoundLibrary.Clip("pickup");
        made.BikeWeapons = w;
        made.BikeData = data;

        // the bike's HUD: with the driving controls, and only while the bike is the ridden vehicle
        var rcc = player.RccCanvas.transform;
        var hud = PlayerHud.Group("BikeWeapons", rcc);
        const Anchor BR = Anchor.BottomRight;
        const Anchor BL = Anchor.BottomLeft;
        // the weapon row stands at the same share of the window's height at every shape (HudRow),
        // in the slots of the on-foot attack row: GUN, MISSILE, MINE, and PLACE MINE where FURIOUS is
        var fire = Neon.Game.hud.HudRow.Bike(PlayerHud.Button("FireBullet", hud.transform, "GUN", KeyCode.J, 1280 - 500, 720 - 260, 130, 100, w.FireBulletDown, PlayerLevel.Lime, 20, BR));
        // The text given is only what the badge shows at first. BikeAttack keeps the label; the
        // number itself is not stored here.
        w.ShowTotalBullet = Count(fire.transform, "50", PlayerLevel.Lime);
        var missile = Neon.Game.hud.HudRow.Bike(PlayerHud.Button("FireMissile", hud.transform, "MISSILE", KeyCode.K, 1280 - 645, 720 - 260, 130, 100, w.FireMissileDown, CombatTemplates.Red, 18, BR));
        w.ShowTotalMissile = Count(missile.transform, "3", CombatTemplates.Red);
        var mines = Neon.Game.hud.HudRow.Bike(PlayerHud.Button("FireMine", hud.transform, "MINE", KeyCode.O, 1280 - 790, 720 - 260, 130, 100, w.FireMine, CombatTemplates.Orange, 18, BR));
        w.ShowTotalMines = Count(mines.transform, "3", CombatTemplates.Orange);
        // The mine button is recorded twice: Playerdata has it for use during play, and Made has
        // it for the quest files.
        data.MinesButton = mines.gameObject;
        mines.gameObject.SetActive(false);   // the first mine crate brings it
        made.MinesButton = mines.gameObject;
        data.health = CombatHud.Bar("BikeHealth", hud.transform, "BIKE", 50, 720 - 250, 280, 20, new Color(1f, 0.25f, 0.4f, 1f), BL);
        var shieldBar = CombatHud.Bar("ShieldBar", hud.transform, "SHIELD", 50, 720 - 224, 280, 18, new Color(0.3f, 0.9f, 1f, 1f), BL);
        w.ShieldImageFiller = shieldBar;
        // The bar call returns the filling image, so its parent is taken here; hiding that parent
        // hides the whole bar and not just the fill.
        w.SheildImage = shieldBar.transform.parent!.gameObject;
        w.SheildImage.SetActive(false);
        // Calls Playerdata, not BikeAttack, unlike the three weapon buttons before it, so data
        // must exist by now.
        var place = Neon.Game.hud.HudRow.Bike(PlayerHud.Button("PlaceMine", hud.transform, "PLACE MINE", KeyCode.Q, 1280 - 935, 720 - 260, 130, 100, data.PlaceMine, CombatTemplates.Orange, 16, BR));
        data.PlaceMineButton = place.gameObject;
        made.PlaceMineButton = place.gameObject;
        var filler = Neon.Game.hud.HudRow.Bike(PlayerHud.Panel("PlaceMineFiller", hud.transform, 1280 - 935, 720 - 154, 130, 10, CombatTemplates.Orange, null, 5f, BR));
        // Filled horizontally, the strip can show progress through its fill amount without being
        // resized. It lies 6 below the button: the button ends at y 560 and the strip starts at
        // 566.
        filler.type = Image.Type.Filled;
        filler.fillMethod = Image.FillMethod.Horizontal;
        filler.raycastTarget = false;
        data.PlaceMineFiller = filler;
        // The button and its progress strip are separate objects under the HUD group, so each must
        // be hidden and shown on its own.
        place.gameObject.SetActive(false);
        filler.gameObject.SetActive(false);
        var sw = hud.AddComponent<BikeHudSwitch>();
        sw.bike = bike;
        sw.panel = player.RccCanvas.GetComponent<Neon.Game.platform.kits.VehicleControlPanel>();
        sw.group = hud;
        var display = bike.AddComponent<EnemyHealthDisplay>();
        var strip = player.Hero.GetComponent<EnemyHealthDisplay>();
        // Shares the hero's strip instead of making a second one, so hits from either appear in
        // the same place. Without a display on the hero the three fields stay unset.
        if (strip != null) { display.panel = strip.panel; display.fill = strip.fill; display.label = strip.label; }
    }

    /// <summary>An ammunition counter in the top corner of its weapon's button.</summary>
    private static Text Count(Transform button, string text, Color color)
    {
        // Placed for buttons 130 wide: it starts at 80 and is 46 wide, so it ends 4 short of the
        // right edge. A button of another width would need a different offset.
        var badge = PlayerHud.Panel("CountBadge", button, 130 - 50, 4, 46, 24, new Color(0f, 0f, 0f, 0.55f), color, 8f);
        // Lets a press on the badge reach the button under it.
        badge.raycastTarget = false;
        return PlayerHud.Label("Count", badge.transform, text, 0, 0, 46, 24, 16, color);
    }

    // ---------------- the flying forms ----------------

    private static void FlyingForms(PlayerLevel.Made player)
    {
        foreach (var form in player.FlyingForms)
        {
            // Slots in the list may be empty and are skipped. Forms get a DamageManager and no
            // StatusC, so their health is handled apart from the hero's and the bike's.
            if (form == null) continue;
            form.tag = FlightHitRelay.FlyerTag;
            // HitSound is an array; each form gets its own, holding one clip.
            form.AddComponent<DamageManager>().HitSound = new[] { SoundLibrary.Clip("hit") };
            form.AddComponent<FlightHitRelay>();
            form.AddComponent<Plane_Player>();
            form.AddComponent<FlightOnDead>();
        }
    }
}
