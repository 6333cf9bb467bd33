using Neon.Engine.Core;
using Neon.Game.content.quests;
using Neon.Game.content.scripted;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.content.player;

/// <summary>
/// The success orbit of a quest won in the saddle or at the wheel. The hero is hidden inside the
/// vehicle then, and with it the orbit camera hanging under the hero, so the vehicle carries an
/// orbit camera of its own ("VehicleRotCam") that circles it while the quest manager celebrates.
/// It draws just below the hero's orbit camera: should the hero be on foot at the success, the
/// hero's orbit is the one seen.
/// </summary>
public static class RideOrbit
{
    public const string CameraName = "VehicleRotCam";

    /// <summary>The orbit camera behind and above the vehicle, looking at it.</summary>
    public static GameObject Camera(GameObject vehicle)
    {
        var go = ScriptedModels.ShotCamera(CameraName, 50f);
        var cam = go.GetComponent<Neon.Engine.Rendering.Camera>();
        if (cam != null) cam.depth -= 1f;
        go.transform.SetParent(vehicle.transform, false);
        go.transform.localPosition = new Vector3(0f, 3.5f, -8f);
        go.transform.LookAt(vehicle.transform.position + new Vector3(0f, 1f, 0f));
        return go;
    }

    /// <summary>The bike quest's orbit around the combat bike (on the level controller).</summary>
    public static BikeCameraRotate Bike(QuestContext q, GameObject bike)
    {
        var orbit = q.Qm.gameObject.AddComponent<BikeCameraRotate>();
        orbit.QuestM = q.Qm;
        orbit.Player = bike;
        orbit.MainCam = q.Qm.MainCam ?? q.Level.MainCamera;
        orbit.RotCam = Camera(bike);
        return orbit;
    }

    /// <summary>A delivery quest's orbit around the delivered car; the quest is marked a car success.</summary>
    public static CameraRotate Car(QuestContext q, GameObject car)
    {
        q.Qm.CarSuccess = true;
        var orbit = q.Qm.gameObject.AddComponent<CameraRotate>();
        orbit.QuestM = q.Qm;
        orbit.player = car;
        orbit.Maincam = q.Qm.MainCam ?? q.Level.MainCamera;
        orbit.RotCam = Camera(car);
        return orbit;
    }
}
