using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// Plays a <see cref="VideoClip"/> into <see cref="targetTexture"/> (made at the clip's size when
/// none is given). Time runs in real (unscaled) seconds, so a paused game does not stop a logo.
/// At the end the player raises <see cref="loopPointReached"/>; it then starts over when
/// <see cref="isLooping"/>, or stops on the last frame.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public VideoClip? clip;
    public bool playOnAwake = true;
    public bool isLooping;
    public float playbackSpeed = 1f;

    /// <summary>Where frames are painted; a texture of the clip's size is made when null.</summary>
    public Texture2D? targetTexture;

    /// <summary>Raised when the end of the clip is reached (also each time a looping clip wraps).</summary>
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>Raised once the player is ready to show the first frame.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>Raised when playback starts.</summary>
    public new event Action<VideoPlayer>? started;

    private double _time;
    private long _paintedFrame = -1;
    private bool _playing, _paused, _prepared;

    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _paused;
    public bool isPrepared => _prepared;

    /// <summary>Playback position in seconds.</summary>
    public double time
    {
        get => _time;
        set { _time = Math.Clamp(value, 0, clip?.length ?? 0); Paint(); }
    }

    /// <summary>Index of the frame shown.</summary>
    public long frame
    {
        get => clip is null ? -1 : FrameAt(_time);
        set { if (clip is not null) time = value / clip.frameRate; }
    }

    public long frameCount => clip?.frameCount ?? 0;
    public double length => clip?.length ?? 0;

    /// <summary>The texture frames are painted into (null until prepared).</summary>
    public Texture2D? texture => targetTexture;

    private long FrameAt(double t)
    {
        if (clip is null || clip.frameCount == 0) return 0;
        return Math.Clamp((long)Math.Floor(t * clip.frameRate + 1e-9), 0, clip.frameCount - 1);
    }

    public void Prepare()
    {
        if (clip is null) return;
        targetTexture ??= new Texture2D(clip.width, clip.height) { name = clip.name };
        if (_prepared) return;
        _prepared = true;
        _paintedFrame = -1;
        Paint();
        try { prepareCompleted?.Invoke(this); } catch (Exception e) { Debug.LogException(e, this, nameof(prepareCompleted)); }
    }

    public void Play()
    {
        if (clip is null) { Debug.LogWarning($"VideoPlayer on '{name}' has no clip to play"); return; }
        if (!_prepared) Prepare();
        if (_playing && !_paused) return;
        bool fresh = !_playing;
        _playing = true;
        _paused = false;
        if (fresh)
        {
            try { started?.Invoke(this); } catch (Exception e) { Debug.LogException(e, this, nameof(started)); }
        }
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _time = 0;
        _paintedFrame = -1;
    }

    protected internal override void Start()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void Update() => Advance(Time.unscaledDeltaTime);

    /// <summary>Moves playback on by <paramref name="dt"/> real seconds.</summary>
    internal void Advance(double dt)
    {
        if (!isPlaying || clip is null) return;
        _time += dt * playbackSpeed;
        double len = clip.length;
        if (_time >= len)
        {
            if (isLooping && len > 0)
            {
                _time %= len;
                Raise();
            }
            else
            {
                _time = len;
                _playing = false;
                Paint();
                Raise();
                return;
            }
        }
        Paint();
    }

    private void Raise()
    {
        try { loopPointReached?.Invoke(this); } catch (Exception e) { Debug.LogException(e, this, nameof(loopPointReached)); }
    }

    private void Paint()
    {
        if (clip?.drawFrame is null || targetTexture is null) return;
        long f = FrameAt(_time);
        if (f == _paintedFrame) return;
        _paintedFrame = f;
        try { clip.drawFrame(targetTexture, f, f / clip.frameRate); }
        catch (Exception e) { Debug.LogException(e, this, "VideoClip.drawFrame"); }
        targetTexture.Apply();
    }
}
