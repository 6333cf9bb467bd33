using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;

namespace Neon.Game.frontend;

/// <summary>Plays a clip into an on-screen image; can open a configured web link.</summary>
public sealed class VideoStream : Behaviour
{
    /// <summary>The object with the image the frames go to.</summary>
    public GameObject? rawImage;
    public VideoPlayer? videoPlayer;
    public string url = "";

    protected override void Start() => StartCoroutine(PlayClip());

    private System.Collections.IEnumerator PlayClip()
    {
        if (videoPlayer is null) yield break;
        videoPlayer.Prepare();
        if (!videoPlayer.isPrepared)
        {
            yield return new WaitForSeconds(1f);
            // one more try, so that a late clip still has a texture to hand over
            if (!videoPlayer.isPrepared) videoPlayer.Prepare();
        }
        var raw = rawImage ? rawImage!.GetComponent<RawImage>() : null;
        if (raw is not null) raw.texture = videoPlayer.texture;
        videoPlayer.Play();
    }

    public void OpenLink() => Application.OpenURL(url);
}
