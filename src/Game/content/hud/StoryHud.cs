/*
 * Builds the story widgets on the level canvas and ties each to the component that drives it.
 * Build makes the dialogue box for a DialogueManager on the quest manager's object, then the
 * captions and the SKIP button for components on holders of their own, and ends with OverlayHud.
 * The box, strip and button start inactive, while the components that hold them sit on other
 * objects. Conversation stands apart and turns plain lines into a Dialogue.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.hud;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.hud;

/// <summary>
/// The story side of the level HUD: the dialogue box (portrait, speaker name, typed line, NEXT
/// with its key), the caption strip, and the SKIP offer of a running scene.
/// </summary>
public static class StoryHud
{
    public static readonly Color TalkAccent = new(0.2f, 0.9f, 1f, 1f);

    /// <summary>
    /// Call it once per canvas: only the DialogueManager is looked up before it is created, so a
    /// second call would add another box, strip and button and point the manager at the newer box.
    /// </summary>
    public static void Build(GameObject canvasObj, QuestManager qm)
    {
        var canvas = canvasObj.transform;
        DialogueBox(canvas, qm);
        CaptionStrip(canvas);
        SkipOffer(canvas);
        OverlayHud.Build(canvasObj, qm);
    }

    private static void DialogueBox(Transform canvas, QuestManager qm)
    {
        // The manager has to exist before the NEXT button, whose callback is bound to this very
        // instance.
        var dm = qm.GetComponent<DialogueManager>() ?? qm.gameObject.AddComponent<DialogueManager>();
        dm.QuestM = qm;
        var box = UIFactory.CreateImage(canvas, "Dialoguebox", Anchor.Bottom, new Vector2(0, 40), new Vector2(940, 220), UIColors.Panel);
        box.cornerRadius = 20f;
        box.outlineWidth = 2f;
        box.outlineColor = TalkAccent;
        box.glow = 10f;
        // The 172-unit frame around a centred 160-unit portrait leaves a 6-unit border in the
        // accent colour on each side.
        var frame = UIFactory.CreateImage(box.transform, "PortraitFrame", Anchor.Left, new Vector2(24, 0), new Vector2(172, 172), TalkAccent);
        frame.cornerRadius = 14f;
        var portrait = UIFactory.CreateImage(frame.transform, "PersonImage", Anchor.Center, Vector2.Zero, new Vector2(160, 160), Color.white);
        portrait.cornerRadius = 10f;
        portrait.preserveAspect = true;
        var name = UIFactory.CreateText(box.transform, "SpeakerName", "", Anchor.TopLeft, new Vector2(220, -18), new Vector2(500, 36), 24, TextAnchor.MiddleLeft, TalkAccent);
        name.upperCase = true;
        var line = UIFactory.CreateText(box.transform, "dialogueText", "", Anchor.TopLeft, new Vector2(220, -58), new Vector2(690, 110), 26, TextAnchor.UpperLeft);
        line.fontStyle = FontStyle.Normal;
        // Button and Return key share one handler, so both advance the talk in the same way.
        var next = UIFactory.CreateButton(box.transform, "DisplayNextSentence", "NEXT", Anchor.BottomRight, new Vector2(-24, 18), new Vector2(170, 56), KeyCode.Return, dm.DisplayNextSentence, UIColors.Lime);
        next.gameObject.name = "DisplayNextSentence";
        // Frame, name, line and NEXT are children of the box, so the manager needs to toggle only
        // this one object.
        dm.Dialoguebox = box.gameObject;
        dm.dialogueText = line;
        dm.PersonImage = portrait;
        dm.SpeakerName = name;
        box.gameObject.SetActive(false);
    }

    private static void CaptionStrip(Transform canvas)
    {
        // Captions sits on the holder, not on the strip, because the strip is switched off below
        // and a component on an inactive object gets no updates.
        var holder = UIFactory.CreateObject("Captions", canvas);
        holder.Place(Anchor.Top, new Vector2(0, -236), new Vector2(760, 44));
        var captions = holder.gameObject.AddComponent<Captions>();
        var strip = UIFactory.CreateImage(holder.transform, "CaptionStrip", Anchor.Center, Vector2.Zero, new Vector2(760, 44), new Color(0f, 0f, 0f, 0.72f));
        strip.cornerRadius = 10f;
        strip.raycastTarget = false;
        var text = UIFactory.CreateText(strip.transform, "CaptionText", "", Anchor.Center, Vector2.Zero, new Vector2(740, 40), 24, TextAnchor.MiddleCenter, Color.white);
        text.fontStyle = FontStyle.Normal;
        // A long caption shrinks from size 24 down to 14 to fit the 740 by 40 area.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 14;
        text.resizeTextMaxSize = 24;
        captions.captionPanel = strip.gameObject;
        captions.captionText = text;
        strip.gameObject.SetActive(false);
    }

    private static void SkipOffer(Transform canvas)
    {
        var holder = UIFactory.CreateObject("CutsceneSkip", canvas);
        // in the quest log's place (the log steps aside while SKIP shows), clear of the minimap
        holder.Place(Anchor.TopRight, new Vector2(-18, -100), new Vector2(170, 56));
        // As with the captions, the component stays on the active holder and only the button is
        // hidden.
        var skip = holder.gameObject.AddComponent<CutsceneSkip>();
        var button = UIFactory.CreateButton(holder.transform, "SkipScene", "SKIP", Anchor.Center, Vector2.Zero, new Vector2(170, 56), KeyCode.Tab, skip.Skip, UIColors.Amber);
        skip.skipButton = button.gameObject;
        button.gameObject.SetActive(false);
    }

    /// <summary>A conversation with a synthesised voice clip for every line.</summary>
    public static Dialogue Conversation(Neon.Engine.Rendering.Sprite? first, string firstName, Neon.Engine.Rendering.Sprite? second, string secondName, params string[] lines)
    {
        // Clip i belongs to sentence i, so the arrays must keep equal length and order. The key
        // contains the whole line, so rewording a line also changes which clip is requested.
        var clips = new AudioClip?[lines.Length];
        for (int i = 0; i < lines.Length; i++) clips[i] = SoundLibrary.Clip("voice:" + lines[i]);
        return new Dialogue
        {
            FirstPerson = first,
            SecondPerson = second,
            FirstName = firstName,
            SecondName = secondName,
            sentences = lines,
            dialoguesounds = clips,
        };
    }
}
