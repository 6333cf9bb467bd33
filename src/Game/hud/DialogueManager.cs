using System.Collections;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.hud;

/// <summary>
/// The level's conversation, beside the quest manager: a box with the speaker's portrait and name
/// and a line that types itself out one letter per frame, a voice clip per line, and a NEXT
/// button (with its key) that cuts a typing line short or moves to the next one. The HUD stays
/// away while the conversation runs; at its end it comes back, a success may be counted (once per
/// scene) and the next point of the level may appear.
/// </summary>
public sealed class DialogueManager : Behaviour, IDialogueStarter
{
    public QuestManager? QuestM;
    public GameObject? Dialoguebox;
    public Text? dialogueText;
    public Image? PersonImage;
    public Sprite? fp, sp;
    public Dialogue dialogue = new();
    [DontCopy] public Queue<string> sentences = new();
    [DontCopy] public Queue<AudioClip?> dialoguesounds = new();
    public bool isSuccess;
    public bool isNextPoint;
    public GameObject? NextPoint_Object;

    /// <summary>The speaker's name over the line: the caption of who talks.</summary>
    public Text? SpeakerName;

    /// <summary>The line being typed, whole.</summary>
    [DontCopy] public string currentLine = "";

    /// <summary>True from the trigger until the end step.</summary>
    [DontCopy] public bool running;

    [DontCopy] private string _fn = "", _sn = "";
    [DontCopy] private AudioSource? _voice;

    protected override void Start()
    {
        if (QuestM == null) QuestM = GetComponent<QuestManager>() ?? ScriptedLinks.FindQuestManager();
        if (Dialoguebox != null && !running) Dialoguebox!.SetActive(false);
    }

    private AudioSource Voice()
    {
        if (_voice == null)
        {
            _voice = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            _voice!.playOnAwake = false;
            Captions.ShownElsewhere(_voice);
        }
        return _voice!;
    }

    /// <summary>The "TalkPoint" contact: the HUD goes, and the conversation opens 1 s later.</summary>
    public void TriggerDialogue()
    {
        if (QuestM == null) QuestM = GetComponent<QuestManager>() ?? ScriptedLinks.FindQuestManager();
        running = true;
        // One hold however often the conversation is started: one end frees it.
        if (QuestM != null) QuestM!.ReleaseControls(this);
        ScriptedLinks.Freeze(QuestM, this);
        StartCoroutine(OpenLater());
    }

    private IEnumerator OpenLater()
    {
        yield return new WaitForSeconds(1f);
        StartDialogue(dialogue);
    }

    public void StartDialogue(Dialogue dialogue)
    {
        running = true;
        if (Dialoguebox != null) Dialoguebox!.SetActive(true);
        fp = dialogue?.FirstPerson;
        sp = dialogue?.SecondPerson;
        _fn = dialogue?.FirstName ?? "";
        _sn = dialogue?.SecondName ?? "";
        sentences.Clear();
        dialoguesounds.Clear();
        if (dialogue is not null)
        {
            foreach (var line in dialogue.sentences) sentences.Enqueue(line ?? "");
            foreach (var clip in dialogue.dialoguesounds) dialoguesounds.Enqueue(clip);
        }
        DisplayNextSentence();
    }

    /// <summary>The NEXT button: the next line, or the end after the last one.</summary>
    public void DisplayNextSentence()
    {
        if (sentences.Count == 0)
        {
            EndDialogue();
            return;
        }
        bool first = sentences.Count % 2 == 1;
        if (PersonImage != null) PersonImage!.sprite = first ? fp : sp;
        if (SpeakerName != null) SpeakerName!.text = first ? _fn : _sn;

        var voice = Voice();
        voice.Stop();
        currentLine = sentences.Dequeue();
        if (dialoguesounds.Count > 0)
        {
            var clip = dialoguesounds.Dequeue();
            if (clip is not null) voice.PlayOneShot(clip, 1f);
        }

        StopAllCoroutines();
        StartCoroutine(TypeSentence(currentLine));
    }

    private IEnumerator TypeSentence(string line)
    {
        if (dialogueText != null) dialogueText!.text = "";
        foreach (char letter in line)
        {
            // A paused game holds the line where it is; it goes on from there, never anew.
            while (Time.timeScale == 0f) yield return null;
            if (dialogueText != null) dialogueText!.text += letter;
            yield return null;
        }
    }

    /// <summary>True while the current line is still being typed.</summary>
    public bool typing => dialogueText != null && running && dialogueText!.text.Length < currentLine.Length;

    private void EndDialogue()
    {
        running = false;
        if (Dialoguebox != null) Dialoguebox!.SetActive(false);
        Voice().Stop();
        ScriptedLinks.Free(QuestM, this);
        if (isSuccess)
        {
            isSuccess = false;
            StartSuccess();
        }
        if (isNextPoint && NextPoint_Object != null) NextPoint_Object!.SetActive(true);
    }

    /// <summary>Counts a success 1 s from now (for scene bindings).</summary>
    public void Success() => StartSuccess();

    // The wait runs on the quest manager, so that a conversation started again within the second
    // (which stops this behaviour's sequences) cannot lose the count.
    private void StartSuccess()
    {
        var host = QuestM != null ? (Behaviour)QuestM! : this;
        host.StartCoroutine(SuccessDelay());
    }

    private IEnumerator SuccessDelay()
    {
        yield return new WaitForSeconds(1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }
}
