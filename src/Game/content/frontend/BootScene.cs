/*
 * Sets up a dark camera and canvas, stretches the boot clip over them, and puts a VideoLogoC
 * component on an object of its own beside the canvas.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.frontend;
using static Neon.Game.content.frontend.NeonUi;

namespace Neon.Game.content.frontend;

/// <summary>The boot scene: the logo clip for five seconds, then "MainMenu".</summary>
public static class BootScene
{
    public static void Build()
    {
        var cam = new GameObject("BootCamera");
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Color(0.01f, 0f, 0.03f);
        var canvas = Canvas("BootCanvas", 0);
        // Same colour as the camera's clear, so the canvas and the background behind it cannot be
        // told apart.
        Backdrop("Black", canvas.transform, new Color(0.01f, 0f, 0.03f, 1f));
        var video = FrontEndWorld.VideoImage("VideoLogo", canvas.transform, FrontEndClips.BootLogo());
        new GameObject("VideoLogoC").AddComponent<VideoLogoC>();
    }
}
