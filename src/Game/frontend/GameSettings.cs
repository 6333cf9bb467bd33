using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.platform.ads;

namespace Neon.Game.frontend;

/// <summary>
/// The player's settings: display, sound, controls, reading and ads. They live in "settings.json"
/// beside the prefs, kept by a store of the prefs' kind (temp file, flush, rename; a file that does
/// not parse is set aside and the game starts from defaults), so a damaged settings file never
/// touches progress. Every change is applied at once (window, audio, input, ads, captions) and
/// reaches the disk at the end of the frame. Values out of range are brought back into range
/// when read.
/// </summary>
public sealed class GameSettings : IRuntimeModule, IFrameSystem, IDisposable
{
    public const string FileName = "settings.json";

    public const string WidthKey = "display.width", HeightKey = "display.height", BorderlessKey = "display.borderless",
        VsyncKey = "display.vsync", FrameCapKey = "display.frameCap",
        MasterKey = "sound.master", MusicKey = "sound.music", EffectsKey = "sound.effects", VoiceKey = "sound.voice",
        MouseKey = "controls.mouse", StickKey = "controls.stick", InvertKey = "controls.invertLook", RemapKey = "controls.remap",
        CaptionSizeKey = "reading.captionSize", CaptionBackKey = "reading.captionBackground", HoldToTapKey = "reading.holdToTap",
        AdsOffKey = "ads.off";

    /// <summary>Caption text sizes: small, medium, large.</summary>
    public static readonly int[] CaptionSizes = { 20, 26, 34 };
    public static readonly string[] CaptionSizeNames = { "SMALL", "MEDIUM", "LARGE" };

    private Runtime? _rt;
    private PrefsStore? _store;
    private (int, int, bool, bool, int) _displayApplied = (-1, -1, false, false, -1);

    /// <summary>Grows with every change; screens and captions refresh when it moves.</summary>
    public int version { get; private set; }

    public int Order => 900;

    public void Attach(Runtime runtime)
    {
        _rt = runtime;
        _store = new PrefsStore(runtime.Options.DataDir, runtime.Log, runtime.Options.PrefsFiles, () => runtime.Clock.unscaledTime, FileName);
        runtime.AddSystem(this);
        int skipped = runtime.Get<InputState>().bindings.LoadRemap(_store.GetString(RemapKey));
        if (skipped > 0) runtime.Log.Write(LogLevel.Warning, $"{FileName}: {skipped} stored key binding(s) could not be used and are back on their defaults");
        ApplyAll();
    }

    /// <summary>The settings of the current runtime.</summary>
    public static GameSettings Of(Runtime rt) => rt.Get<GameSettings>();
    public static GameSettings Current => Runtime.Current.Get<GameSettings>();

    public PrefsStore store => _store!;

    // ---------------- values ----------------

    private int Int(string key, int def, int min, int max) => Math.Clamp(_store!.GetInt(key, def), min, max);
    private bool Flag(string key, bool def) => _store!.GetInt(key, def ? 1 : 0) != 0;

    public int windowWidth => Int(WidthKey, 1280, 640, 7680);
    public int windowHeight => Int(HeightKey, 720, 360, 4320);
    public bool borderless => Flag(BorderlessKey, false);
    public bool vsync => Flag(VsyncKey, true);
    public int frameCap { get { int c = _store!.GetInt(FrameCapKey, 60); return c <= 0 ? 0 : Math.Clamp(c, 15, 480); } }

    /// <summary>Volumes in percent.</summary>
    public int master => Int(MasterKey, 100, 0, 100);
    public int music => Int(MusicKey, 80, 0, 100);
    public int effects => Int(EffectsKey, 100, 0, 100);
    public int voice => Int(VoiceKey, 100, 0, 100);

    /// <summary>Look sensitivities in percent of the default.</summary>
    public int mouseSensitivity => Int(MouseKey, 100, 10, 300);
    public int stickSensitivity => Int(StickKey, 100, 10, 300);
    public bool invertLook => Flag(InvertKey, false);

    /// <summary>0 small, 1 medium, 2 large.</summary>
    public int captionSize => Int(CaptionSizeKey, 1, 0, CaptionSizes.Length - 1);
    public bool captionBackground => Flag(CaptionBackKey, true);
    /// <summary>On when set here, or by the older switch kept in the prefs (which a change here clears).</summary>
    public bool holdToTap => Flag(HoldToTapKey, false) || _rt!.Prefs.GetInt(minigames.TapControls.HoldToTapKey) == 1;
    public bool adsOff => Flag(AdsOffKey, false);

    public int captionFontSize => CaptionSizes[captionSize];

    // ---------------- changes ----------------

    public void SetInt(string key, int value)
    {
        _store!.SetInt(key, value);
        ApplyAll();
    }

    public void SetFlag(string key, bool on)
    {
        if (key == HoldToTapKey) _rt!.Prefs.DeleteKey(minigames.TapControls.HoldToTapKey);
        SetInt(key, on ? 1 : 0);
    }

    public void SetWindow(int w, int h) { _store!.SetInt(WidthKey, w); SetInt(HeightKey, h); }

    /// <summary>Moves an action to another key or pad button; refused (and nothing kept) when another action has it.</summary>
    public RebindResult Rebind(string action, bool pad, KeyCode key)
    {
        var r = Bindings.Rebind(action, pad, key);
        if (r.ok) SaveRemap();
        return r;
    }

    public void ResetControls()
    {
        Bindings.ResetToDefaults();
        _store!.SetInt(MouseKey, 100);
        _store.SetInt(StickKey, 100);
        _store.SetInt(InvertKey, 0);
        SaveRemap();
    }

    private void SaveRemap()
    {
        _store!.SetString(RemapKey, Bindings.SaveRemap());
        ApplyAll();
    }

    private InputBindings Bindings => _rt!.Get<InputState>().bindings;

    /// <summary>Brings window, audio, input, ads and captions in line with the stored values.</summary>
    public void ApplyAll()
    {
        var rt = _rt!;
        // the window follows the stored display values only when they change, so a --size given on
        // the command line holds until the player picks another display setting
        var shown = (windowWidth, windowHeight, borderless, vsync, frameCap);
        if (shown != _displayApplied)
        {
            _displayApplied = shown;
            rt.Get<DisplaySettings>().Set(windowWidth, windowHeight, borderless, vsync, frameCap);
        }

        var audio = rt.Get<AudioSystem>();
        audio.volume = master / 100f;
        audio.musicVolume = music / 100f;
        audio.effectsVolume = effects / 100f;
        audio.voiceVolume = voice / 100f;

        var b = Bindings;
        float mouse = 0.1f * mouseSensitivity / 100f, stick = stickSensitivity / 100f;
        if (b.axes.TryGetValue("Mouse X", out var mx)) { mx.scale = mouse; mx.padScale = stick; }
        if (b.axes.TryGetValue("Mouse Y", out var my))
        {
            my.scale = invertLook ? -mouse : mouse;
            my.padScale = stick;
            my.invertGamepad = !invertLook;   // up on the stick looks up unless inverted
        }

        var ads = rt.TryGet<AdNetworks>()?.Local;
        if (ads is not null) ads.AdsOff = adsOff;
        version++;
    }

    /// <summary>The window was dragged to a new size: kept as the player's size.</summary>
    public void NoteWindowResized(int w, int h)
    {
        var d = _rt!.Get<DisplaySettings>();
        d.NoteResized(w, h);
        if (d.width == windowWidth && d.height == windowHeight) return;
        _store!.SetInt(WidthKey, d.width);
        _store.SetInt(HeightKey, d.height);
        version++;
    }

    /// <summary>F11 flipped the window: the setting follows.</summary>
    public void NoteBorderless(bool on)
    {
        if (on == borderless) return;
        SetFlag(BorderlessKey, on);
    }

    public void EndFrame() => _store?.FlushIfDirty();

    public void Dispose()
    {
        try { _store?.Save(); }
        catch (Exception e) { _rt?.Log.Write(LogLevel.Error, "settings flush failed: " + e.Message); }
    }
}
