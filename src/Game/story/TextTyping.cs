using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;

/// <summary>
/// A dialogue box that types its story one character every tenth of a second of game time, with a key click for
/// each, and closes a second after the last one.
/// </summary>
public sealed class TextTyping : Behaviour
{
    public AudioClip? clip;
    public string StoryText = "";
    public Text? StoryBoard;

    /// <summary>The object whose audio source plays the clicks.</summary>
    public SceneObject? audioSource;

    public int l;
    public bool isMissionTyping;

    public const float CharacterTime = 0.1f;
    public const float CloseDelay = 1f;

    private float closeTimer;

    /// <summary>The dialogues of the story scenes, by the number in the scene's name.</summary>
    public static string? Dialogue(int number) => number switch
    {
        1 => "Cop: Where is MR. RB \nPrisoner: He is in the city club, catch him if u can.",
        2 => "Cop: Mr. RB finally you are busted.",
        6 => "Cop: Your brother is involved in drug dealing? \nRB: yes.\nCop: where he is?\nRB: you can find him on country side sea port.\n",
        9 => "Mr. RB's brother is arrested",
        16 => "Cop: Who is involved in explosives smuggling.\nRB: Dr. jay\nCOP: where we can find him\nRB: Main city buliding",
        17 => "Explosives smuggling accused person is arrested",
        _ => null,
    };

    /// <summary>The number after the fifth character of a scene name, if there is one.</summary>
    public static int? SceneNumber(string name) =>
        name.Length > 5 && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;

    protected override void Start()
    {
        if (SceneNumber(SceneManager.ActiveScene.Name) is { } n && Dialogue(n) is { } text) StoryText = text;
        StartMissionMessage(CharacterTime, StoryText);
    }

    public void StartMissionMessage(float showtime, string str)
    {
        StopAllRoutines();
        if (StoryBoard.Alive()) StoryBoard!.SceneObject.SetActive(true);
        isMissionTyping = false;
        closeTimer = 0f;
        StartRoutine(Type(showtime, str));
    }

    private IEnumerator Type(float showtime, string str)
    {
        while (!isMissionTyping)
        {
            yield return new WaitSeconds(showtime);
            if (audioSource.Alive() && audioSource!.GetComponent<AudioSource>() is { } source && clip is not null) source.PlayOneShot(clip);
            if (l >= str.Length || l >= StoryText.Length)
                isMissionTyping = true;
            else
            {
                if (StoryBoard.Alive()) StoryBoard!.Value += StoryText[l];
                l++;
            }
        }
    }

    protected override void Update()
    {
        if (!isMissionTyping) return;
        closeTimer += Clock.DeltaTime;
        if (closeTimer >= CloseDelay) SceneObject.SetActive(false);
    }

    /// <summary>The skip button.</summary>
    public void Skip() => SceneObject.SetActive(false);
}
