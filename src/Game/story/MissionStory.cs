using System.Collections;
using Engine;
using Engine.Audio;

/// <summary>
/// A slideshow of up to four pictures, each narrated by its voice clips in turn with one caption per clip; it hands
/// back to the main camera after the last clip of the last picture, or at the skip button.
/// </summary>
public sealed class MissionStory : Behaviour
{
    public AudioClip[] audioClip1 = [], audioClip2 = [], audioClip3 = [], audioClip4 = [];
    public SceneObject[] text1 = [], text2 = [], text3 = [], text4 = [];
    public SceneObject[] Images = [];
    public SceneObject? MainCamera;

    public SceneObject[] text = [];
    public AudioClip[] audioClip = [];
    public AudioSource? audioSource;
    public int imageCount, audioCount;
    public bool nextSound;

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        (imageCount, audioCount, nextSound) = (0, 0, true);
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (imageCount + 1 == Images.Length && audioCount == audioClip.Length)
        {
            SkipBtn();
            Log.Info("Complete");
            return;
        }
        if (imageCount < Images.Length && imageCount < 4)
        {
            audioClip = [.. (imageCount switch { 0 => audioClip1, 1 => audioClip2, 2 => audioClip3, _ => audioClip4 })];
            text = [.. (imageCount switch { 0 => text1, 1 => text2, 2 => text3, _ => text4 })];
        }
        for (int i = 0; i < Images.Length; i++)
            if (Images[i].Alive()) Images[i].SetActive(i == imageCount);
        for (int i = 0; i < text.Length; i++)
            if (i != audioCount && text[i].Alive()) text[i].SetActive(false);
        if (!nextSound || audioCount >= audioClip.Length) return;
        if (audioCount < text.Length && text[audioCount].Alive()) text[audioCount].SetActive(true);
        nextSound = false;
        var clip = audioClip[audioCount];
        if (audioSource.Alive() && clip is not null) audioSource!.PlayOneShot(clip);
        StartRoutine(ClipWait(clip?.Length ?? 0f));
    }

    private IEnumerator ClipWait(float length)
    {
        if (audioCount < text.Length && text[audioCount].Alive()) text[audioCount].SetActive(true);
        yield return new WaitSeconds(length);
        nextSound = true;
        audioCount++;
        if (audioCount == audioClip.Length && imageCount + 1 < Images.Length)
        {
            // the last caption goes with its picture
            foreach (var caption in text)
                if (caption.Alive()) caption.SetActive(false);
            imageCount++;
            audioCount = 0;
        }
    }

    /// <summary>The skip button; also the slideshow's end.</summary>
    public void SkipBtn()
    {
        if (MainCamera.Alive()) MainCamera!.SetActive(true);
        SceneObject.SetActive(false);
    }
}
