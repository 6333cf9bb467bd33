/*
 * Builds a scene of three coloured cubes, draws it for three frames in a 640x360 window and reads
 * the last picture back. Centroid then finds the mean position of each colour's pixels, and Run
 * compares those positions with the middle of the picture to choose the exit code. The window is
 * open before the rendering module attaches to it, and the picture is read before the module
 * detaches and the window closes.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Neon.Engine.Rendering.Camera;
using Color = Neon.Engine.Core.Color;

namespace Neon.Bench;

/// <summary>
/// Draws three unlit markers in a window, red to the right (+X), blue to the left and green
/// above, with the camera looking along +Z, and checks where they land in the picture. This is
/// the left-handed world's promise: +X appears on the right of the screen.
/// </summary>
internal static class MirrorCheck
{
    public static int Run(string? pngPath)
    {
        var rt = new Runtime(new RuntimeOptions { Headless = false });
        using var scope = rt.Bind();
        EngineModules.InstallAll(rt);
        rt.Scenes.Register("Markers", () =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.black;
            Marker(new Vector3(3, 0, 10), Color.red);
            Marker(new Vector3(-3, 0, 10), Color.blue);
            Marker(new Vector3(0, 3, 10), Color.green);
            RenderSettings.fog = false;
        });
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(640, 360, "mirror check");
        RenderingModule.AttachWindow(rt);
        rt.ScreenWidth = 640; rt.ScreenHeight = 360;
        rt.Scenes.LoadNow("Markers");
        Image img = default;
        for (int f = 0; f < 3; f++)
        {
            BeginDrawing();
            rt.Frame(1f / 60f);
            if (f == 2)
            {
                // raylib gathers draws in a batch, so the batch is flushed before the screen is
                // read, and the read comes before EndDrawing swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                img = LoadImageFromScreen();
                if (pngPath is not null) ExportImage(img, pngPath);
            }
            EndDrawing();
        }
        var red = Centroid(img, c => c.R > 150 && c.G < 80 && c.B < 80);
        var blue = Centroid(img, c => c.B > 150 && c.R < 80 && c.G < 80);
        var green = Centroid(img, c => c.G > 150 && c.R < 80 && c.B < 80);
        UnloadImage(img);
        RenderingModule.DetachWindow(rt);
        CloseWindow();
        rt.Dispose();
        // Centroid gives -1 when no pixel matched. Red then fails its test anyway, but blue and
        // green would pass their upper bounds, hence the >= 0 tests. The limits 320 and 180 are
        // half the window's width and height.
        bool ok = red.X > 320 && blue.X >= 0 && blue.X < 320 && green.Y >= 0 && green.Y < 180;
        Console.WriteLine($"mirror: {(ok ? "PASS" : "FAIL")} red (+X) at x={red.X:F0}, blue (-X) at x={blue.X:F0}, green (+Y) at y={green.Y:F0} (image 640x360, y down)");
        return ok ? 0 : 1;
    }

    private static void Marker(Vector3 p, Color c)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.transform.position = p;
        go.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var m = go.GetComponent<MeshRenderer>()!.material;
        m.color = c;
        m.unlit = true;
    }

    /// <summary>
    /// Looks at every second pixel in both directions, about a quarter of the picture, and averages
    /// the matching coordinates: matches at x 400 and 420 give 410.
    /// </summary>
    private static Vector2 Centroid(Image img, Func<Raylib_cs.Color, bool> match)
    {
        double sx = 0, sy = 0; int n = 0;
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var c = GetImageColor(img, x, y);
                if (!match(c)) continue;
                sx += x; sy += y; n++;
            }
        return n == 0 ? new Vector2(-1, -1) : new Vector2((float)(sx / n), (float)(sy / n));
    }
}
