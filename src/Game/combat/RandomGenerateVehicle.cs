using Neon.Engine.Core;
using Neon.Game.scripted;

namespace Neon.Game.combat;

/// <summary>
/// Quest 3's car spawner on the level controller object: every car wrecked lowers the allowance
/// by one (the status behaviour does it) and this puts a replacement at one of three places, so
/// the street never runs out of cars to wreck while the allowance stays at 4.
/// </summary>
public sealed class RandomGenerateVehicle : Behaviour, IVehicleSpawner
{
    public GameObject?[] Car_Templates = new GameObject?[2];
    public GameObject?[] Car_Positions = new GameObject?[3];
    public int AllowTotalCars = 4;
    public int CarNo;
    public int TotalCars;

    /// <summary>The cars this spawner has put in the street.</summary>
    [DontCopy] public readonly List<GameObject> Spawned = new();

    public void RandomlySelected(int value)
    {
        if (AllowTotalCars > 3) return;
        AllowTotalCars += 1;
        TotalCars += 1;
        CarNo = Rng.Range(0, 2);
        int p = Rng.Range(0, 3);
        Generate(CarNo, p);
        Debug.Log(CarNo + " " + p);
    }

    /// <summary>
    /// Puts car template <paramref name="CarNo"/> at place <paramref name="value"/>. The copy keeps
    /// the template's name, so that its wreck counts for the quest like the first cars.
    /// </summary>
    public void Generate(int CarNo, int value)
    {
        var template = CarNo >= 0 && CarNo < Car_Templates.Length ? Car_Templates[CarNo] : null;
        var place = value >= 0 && value < Car_Positions.Length ? Car_Positions[value] : null;
        if (template == null || place == null) return;
        var car = Instantiate(template, place.transform.position, place.transform.rotation);
        car.name = template.name;
        car.SetActive(true);
        Spawned.RemoveAll(c => c == null);
        Spawned.Add(car);
    }
}
