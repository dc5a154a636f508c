namespace Vastor.Content;

/// <summary>The gait speeds a locomotion state stands for, so a figure put into "Walk" walks even without a speed parameter.</summary>
internal readonly record struct SpeedRange(float Min, float Max, float Nominal)
{
    public static SpeedRange Of(string stateName) => stateName switch
    {
        "Idle" => new(0f, 0f, 0f),
        "Walk" => new(0.2f, 0.6f, 0.5f),
        "Run" => new(0.6f, 1f, 1f),
        "Crouch" => new(0f, 0.5f, 0f),
        _ => new(0f, 1f, 0f),
    };
}
