using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.combat;

namespace Neon.Game.Tests.Combat;

/// <summary>Small fighters and projectiles for the combat fixtures.</summary>
public static class CombatKit
{
    /// <summary>A character with a status behaviour and a character controller, standing at <paramref name="at"/>.</summary>
    public static StatusC Character(string name, string tag, Vector3 at, int health = 100)
    {
        var go = new GameObject(name) { tag = tag, layer = tag == "Player" ? LayerTable.Player : LayerTable.Enemy };
        go.transform.position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.5f;
        cc.height = 2f;
        cc.center = new Vector3(0f, 1f, 0f);
        var s = go.AddComponent<StatusC>();
        s.maxHealth = health;
        s.health = health;
        return s;
    }

    /// <summary>An inactive shot template: a small trigger sphere on a kinematic body, flying straight and carrying damage.</summary>
    public static GameObject ShotTemplate(string name = "Shot", float speed = 20f, float life = 1f, bool withPopup = true)
    {
        var t = new GameObject(name);
        t.SetActive(false);
        var col = t.AddComponent<SphereCollider>();
        col.radius = 0.3f;
        col.isTrigger = true;
        var rb = t.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var fly = t.AddComponent<BulletShotC>();
        fly.Speed = speed;
        fly.duration = life;
        var carrier = t.AddComponent<BulletStatusC>();
        if (withPopup) carrier.Popup = PopupTemplate();
        return t;
    }

    public static GameObject PopupTemplate()
    {
        var p = new GameObject("DamagePopup");
        p.SetActive(false);
        p.AddComponent<DamagePopup>();
        return p;
    }

    /// <summary>Spawns a shot from the pool, as a firing behaviour does, and hands it the attack values.</summary>
    public static BulletStatusC Fire(GameObject template, Vector3 at, Quaternion facing, int str, string tag, GameObject? shooter)
    {
        var go = CombatPool.Spawn(template, at, facing)!;
        var c = go.GetComponent<BulletStatusC>()!;
        c.Setting(str, str, tag, shooter);
        return c;
    }
}
