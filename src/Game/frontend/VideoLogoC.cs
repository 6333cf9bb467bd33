using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>The boot scene: shows the logo clip, then opens "MainMenu".</summary>
public sealed class VideoLogoC : Behaviour
{
    public float startGameAfterSec = 5f;

    protected override void Start() => StartCoroutine(OpenMenu());

    private System.Collections.IEnumerator OpenMenu()
    {
        yield return new WaitForSeconds(startGameAfterSec);
        SceneManager.LoadScene("MainMenu");
    }
}
