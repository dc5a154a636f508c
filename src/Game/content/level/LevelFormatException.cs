namespace Vastor.Content;

/// <summary>A level file that cannot be used: names the file, the field path and the bad value.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string value, string problem)
        : base($"{file}: {(field.Length == 0 ? "(root)" : field)} = {value}: {problem}")
    {
        File = file;
        Field = field;
        Value = value;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>Path of the field inside the file, such as "enemies[3].kind"; empty for the whole file.</summary>
    public string Field { get; }

    /// <summary>The offending value as written in the file, or "(missing)".</summary>
    public string Value { get; }

    public string Problem { get; }
}
