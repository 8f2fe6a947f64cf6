using System.Collections;
using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>A typewriter: types a message into a label one character at a time while a typing sound plays.</summary>
public sealed class ObjectiveTextTyping : Behaviour
{
    private static readonly WaitSeconds BeforeFirst = new(0.03f);
    private static readonly WaitSeconds BetweenCharacters = new(0.05f);
    private static readonly WaitSeconds AfterLast = new(0.5f);

    /// <summary>The typing sequence started last; callers stop it before typing another message.</summary>
    [SceneOptional] public Sequence? typerRef;
    public Text? instructionText;
    private AudioSource? ac;
    public AudioClip? sound;

    protected override void Awake() => ac = GetComponent<AudioSource>();

    public void StartInstruction(string levelInstruction)
    {
        typerRef = StartSequence(Typer(levelInstruction));
        PlaySound();
    }

    public void PlaySound()
    {
        if (ac is null)
        {
            return;
        }
        ac.clip = sound;
        ac.Play();
    }

    public void StopSound() => ac?.Stop();

    public IEnumerator Typer(string instruction)
    {
        SetText("");
        yield return BeforeFirst;
        foreach (var c in instruction ?? "")
        {
            // Appended to whatever the label shows, so two typers at once would interleave.
            SetText((instructionText?.text ?? "") + c);
            yield return BetweenCharacters;
        }
        yield return AfterLast;
        StopSound();
    }

    private void SetText(string value)
    {
        if (instructionText is not null)
        {
            instructionText.text = value;
        }
    }
}
