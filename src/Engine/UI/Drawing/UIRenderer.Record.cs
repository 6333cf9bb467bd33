using Neon.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Neon.Engine.UI.Drawing;

/// <summary>
/// The canvases in three steps, so that most of their work is done while the previous frame is
/// still being rasterised: <see cref="Record"/> walks the laid-out widgets once and records the
/// quads the frame shows (and which pictures must be drawn anew), <see cref="DrawPictures"/>
/// draws those pictures into the page before the 3D passes, and <see cref="Replay"/> sends the
/// recorded quads over the 3D pass. The widgets' state is final by the time of the recording:
/// pointer events and hotkeys are handled after Update, and nothing runs between the three
/// steps but the 3D passes (render-texture cameras included, whose textures are only looked up
/// when they are drawn).
/// </summary>
public sealed partial class UIRenderer
{
    /// <summary>What a recorded step shows.</summary>
    private enum HudStep : byte
    {
        /// <summary>A run of picture quads from the page.</summary>
        Quads,
        /// <summary>An image drawn as it is (a render-texture sprite, a picture too large for the page).</summary>
        Image,
        /// <summary>A raw image (its texture may change every frame).</summary>
        Raw,
        /// <summary>A text drawn as it is (the focused field's text with its caret).</summary>
        Text,
        /// <summary>A key cap drawn as it is.</summary>
        Cap,
        /// <summary>A group's members, drawn into the group's picture.</summary>
        Group,
    }

    /// <summary>One step of the recorded frame: a run of quads, or a widget drawn as it is.</summary>
    private struct HudCommand
    {
        public HudStep step;
        public int first, count;       // quads: the run in the quad arrays
        public Graphic? graphic;       // a widget drawn as it is, and its element
        public int element;
        public Rect clip;
        public bool clipped;
        public Rect rect;              // a key cap's button (top-left pixels)
        public string? label;
        public float alpha, scale;
    }

    /// <summary>A picture whose look changed: drawn into its place on the page before the frame shows it.</summary>
    private readonly struct PictureJob(HudStep step, WidgetCache cache, Rect rect, Graphic? graphic, int element,
        Rect button = default, string? label = null, float scale = 0f, int end = 0)
    {
        public readonly HudStep step = step;
        public readonly WidgetCache cache = cache;
        public readonly Rect rect = rect;          // where the widget stands (top-left pixels): the picture's anchor
        public readonly Graphic? graphic = graphic;
        public readonly int element = element;     // the widget's element, or the group's root
        public readonly Rect button = button;      // a key cap's button
        public readonly string? label = label;
        public readonly float scale = scale;
        public readonly int end = end;             // a group: just past its last element
    }

    private readonly List<HudCommand> _commands = new(64);
    private readonly List<PictureJob> _jobs = new(16);
    // the recorded picture quads: screen corners, page corners (pixels, top-left), fade
    private float[] _quadPos = new float[4 * 128];
    private float[] _quadUv = new float[2 * 128];
    private byte[] _quadAlpha = new byte[128];
    private int _quadCount;
    private int _recordedFrame = -1;
    private bool _mayClearPage = true;

    /// <summary>
    /// Records the frame's canvases (window runs, before the previous frame is presented): lays
    /// them out, decides each widget's picture and records what the frame shows.
    /// </summary>
    internal void Record(Runtime rt)
    {
        Init(rt);
        _jobs.Clear();
        _screenH = rt.ScreenHeight;
        _time = rt.Clock.unscaledTime;
        _recordedFrame = rt.Clock.frameCount;
        var es = rt.Get<EventSystem>();
        var els = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(es.BuildDrawElements());
        // A page started afresh halfway through the walk takes the places of the pictures recorded
        // before it: walk again, all of them placed on the fresh page (and drawn directly should
        // even that fill up).
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int generation = _packer.generation;
            _mayClearPage = attempt == 0;
            _commands.Clear();
            // pictures placed on the fresh page keep their places (and are still to be drawn)
            int kept = 0;
            for (int j = 0; j < _jobs.Count; j++)
                if (_jobs[j].cache.generation == _packer.generation) _jobs[kept++] = _jobs[j];
            _jobs.RemoveRange(kept, _jobs.Count - kept);
            _caps.Clear();
            _quadCount = 0;
            picturesDrawn = widgetsShown = 0;
            pixelsShown = 0;
            try { Walk(rt, es, els); }
            finally { _caps.Clear(); _mayClearPage = true; }
            if (generation == _packer.generation) break;
        }
    }

    /// <summary>Draws the pictures recorded as changed into the page (before the 3D passes, while the frame is still empty).</summary>
    internal void DrawPictures(Runtime rt)
    {
        if (_recordedFrame != rt.Clock.frameCount || _jobs.Count == 0) return;
        var es = rt.Get<EventSystem>();
        var els = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(es.lastDrawElements);
        try
        {
            for (int j = 0; j < _jobs.Count; j++)
            {
                var job = _jobs[j];
                OpenPicture(job.cache, job.rect);
                try
                {
                    switch (job.step)
                    {
                        case HudStep.Image: DrawImage((Image)job.graphic!, els[job.element], 1f, es); break;
                        case HudStep.Text: DrawText((Text)job.graphic!, els[job.element], 1f, es); break;
                        case HudStep.Cap: DrawKeyCap(job.button, job.label!, 1f, job.scale); break;
                        case HudStep.Group: DrawGroupMembers(els, job.element, job.end, es); break;
                    }
                }
                catch (Exception ex) { Debug.LogException(ex, job.graphic, "UI draw"); }
                finally { EndPicture(); }
            }
        }
        finally { CloseSession(); _jobs.Clear(); }
    }

    /// <summary>Over the 3D pass: sends the recorded frame (recording it first if nothing did this frame).</summary>
    internal void DrawCanvases(Runtime rt)
    {
        if (_recordedFrame != rt.Clock.frameCount)
        {
            Record(rt);
            DrawPictures(rt);
        }
        _recordedFrame = -1;
        Replay(rt);
    }

    private void Replay(Runtime rt)
    {
        _screenH = rt.ScreenHeight;
        _time = rt.Clock.unscaledTime;
        var es = rt.Get<EventSystem>();
        var els = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(es.lastDrawElements);
        uint page = _shownLoaded ? _shown.Id : _page.Texture.Id;
        for (int c = 0; c < _commands.Count; c++)
        {
            var cmd = _commands[c];
            Rect? clip = cmd.clipped ? cmd.clip : null;
            try
            {
                switch (cmd.step)
                {
                    case HudStep.Quads:
                        SetClip(null);
                        ScreenBlend(BlendMode.AlphaPremultiply);
                        SendQuads(page, cmd.first, cmd.count);
                        break;
                    case HudStep.Image:
                        Direct(clip); DrawImage((Image)cmd.graphic!, els[cmd.element], els[cmd.element].alpha, es); SetClip(null);
                        break;
                    case HudStep.Text:
                        Direct(clip); DrawText((Text)cmd.graphic!, els[cmd.element], els[cmd.element].alpha, es); SetClip(null);
                        break;
                    case HudStep.Raw:
                        DrawRaw((RawImage)cmd.graphic!, els[cmd.element], clip);
                        break;
                    case HudStep.Cap:
                        Direct(null); DrawKeyCap(cmd.rect, cmd.label!, cmd.alpha, cmd.scale);
                        break;
                }
            }
            catch (Exception ex) { Debug.LogException(ex, cmd.graphic, "UI draw"); }
        }
        _commands.Clear();
        _quadCount = 0;
        SetClip(null);
        ScreenBlend(BlendMode.Alpha);
    }

    /// <summary>A run of recorded picture quads, premultiplied, from the page's shown copy: one draw call.</summary>
    private void SendQuads(uint texture, int first, int count)
    {
        const float inv = 1f / PageSize;
        const int Chunk = 256;    // quads per batch check: well inside raylib's batch
        int end = first + count;
        for (int start = first; start < end; start += Chunk)
        {
            int stop = Math.Min(end, start + Chunk);
            Rlgl.CheckRenderBatchLimit(4 * (stop - start));
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            int shade = -1;
            for (int q = start; q < stop; q++)
            {
                float x0 = _quadPos[q * 4], y0 = _quadPos[q * 4 + 1], x1 = _quadPos[q * 4 + 2], y1 = _quadPos[q * 4 + 3];
                float u0 = _quadUv[q * 2], v0 = _quadUv[q * 2 + 1];
                byte a = _quadAlpha[q];
                // the vertex colour carries over to the next vertices: set only when the fade changes
                if (a != shade) { Rlgl.Color4ub(a, a, a, a); shade = a; }
                // the page is a render texture: its rows run bottom-up
                float tu0 = u0 * inv, tu1 = (u0 + (x1 - x0)) * inv, tv0 = 1f - v0 * inv, tv1 = 1f - (v0 + (y1 - y0)) * inv;
                Rlgl.TexCoord2f(tu0, tv0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(tu0, tv1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(tu1, tv1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(tu1, tv0); Rlgl.Vertex2f(x1, y0);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void RecordQuad(float x0, float y0, float x1, float y1, float u0, float v0, byte alpha)
    {
        if (_quadCount == _quadAlpha.Length)
        {
            Array.Resize(ref _quadPos, _quadPos.Length * 2);
            Array.Resize(ref _quadUv, _quadUv.Length * 2);
            Array.Resize(ref _quadAlpha, _quadAlpha.Length * 2);
        }
        int q = _quadCount++;
        _quadPos[q * 4] = x0; _quadPos[q * 4 + 1] = y0; _quadPos[q * 4 + 2] = x1; _quadPos[q * 4 + 3] = y1;
        _quadUv[q * 2] = u0; _quadUv[q * 2 + 1] = v0;
        _quadAlpha[q] = alpha;
        int last = _commands.Count - 1;
        if (last >= 0 && _commands[last].step == HudStep.Quads)
        {
            var run = _commands[last];
            run.count++;
            _commands[last] = run;
        }
        else _commands.Add(new HudCommand { step = HudStep.Quads, first = q, count = 1 });
    }

    private void RecordDirect(HudStep step, Graphic g, int element, Rect? clip) =>
        _commands.Add(new HudCommand { step = step, graphic = g, element = element, clip = clip ?? default, clipped = clip is not null });

    private void RecordCap(Rect button, string label, float alpha, float scale) =>
        _commands.Add(new HudCommand { step = HudStep.Cap, rect = button, label = label, alpha = alpha, scale = scale });
}
