using Neon.Engine.Core;

namespace Neon.Game.platform.flight;

/// <summary>Cycles the flight cameras: exactly one of <see cref="Cameras"/> is on.</summary>
public sealed class FlightCameraSwitcher : Behaviour
{
    public GameObject?[] Cameras = Array.Empty<GameObject?>();
    public int Index;

    public void SwitchCamera()
    {
        int n = Cameras?.Length ?? 0;
        if (n == 0) return;
        Index = (Index + 1) % n;
        for (int i = 0; i < n; i++)
            if (Cameras![i] != null) Cameras[i]!.SetActive(i == Index);
    }
}
