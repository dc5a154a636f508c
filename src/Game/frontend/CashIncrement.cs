using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

/// <summary>A coin label of the result screens: takes the amount from its own text and counts up to it.</summary>
public sealed class CashIncrement : Behaviour
{
    /// <summary>Shape of the count from 0 to 1; values outside 0..1 are clamped.</summary>
    public Ease Behavior = Ease.OutQuad;

    /// <summary>Seconds the count takes.</summary>
    public float time_ = 1f;

    /// <summary>Run once when the count ends, unless <see cref="Reward"/> is set.</summary>
    public UiEvent OnComplete = new();

    public bool Reward;

    public int number;
    public int tempNum;
    public float t;
    public bool action;
    public AudioSource? Source;

    private Text? label;

    protected override void Start()
    {
        label = GetComponent<Text>();
        number = SumOfNumbers(label?.Value);
        Source = GetComponent<AudioSource>();
        SetText("");
    }

    /// <summary>Starts (or stops) the count from zero.</summary>
    public void Action(bool a)
    {
        action = a;
        SetText("");
        t = 0f;
    }

    protected override void Update()
    {
        // t < 1 rather than t <= 1: a step that lands exactly on 1 must not finish the count twice
        if (!action || t >= 1f) return;
        t += Clock.DeltaTime / time_;
        Show();
        if (Source.Alive() && !Source!.IsPlaying) Source.Play();
        if (t < 1f) return;
        if (!Reward) OnComplete.Invoke();
        Show();
    }

    /// <summary>Sums every run of digits in the text: "Coins 150" gives 150, "1,250" gives 1 + 250.</summary>
    public static int SumOfNumbers(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        long sum = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (!IsDigit(text[i])) { i++; continue; }
            int begin = i;
            while (i < text.Length && IsDigit(text[i])) i++;
            // a run too long for an int does not parse and adds nothing
            if (int.TryParse(text.AsSpan(begin, i - begin), NumberStyles.None, CultureInfo.InvariantCulture, out int value))
                sum += value;
        }
        return (int)Math.Min(sum, int.MaxValue);
    }

    private static bool IsDigit(char c) => c is >= '0' and <= '9';

    private void Show()
    {
        float curve = Math.Clamp(Easing.Evaluate(Behavior, Math.Min(t, 1f)), 0f, 1f);
        tempNum = (int)(number * (double)curve);
        SetText(tempNum.ToString(CultureInfo.InvariantCulture) + " Coins");
    }

    private void SetText(string value)
    {
        if (label.Alive()) label!.Value = value;
    }
}
