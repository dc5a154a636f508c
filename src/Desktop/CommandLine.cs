/*
 * Turns the argument array into one DesktopOptions record, or into the text of the first error
 * met. Parse walks the arguments once: it splits off an inline value, rejects unknown and repeated
 * names, then sets a flag or checks a value with TryNumber or ParseClock. Rules that join two
 * options run after the walk, so they hold whatever order the options come in. A new option goes
 * into IsKnown, the matching switch and Usage, and into TakesValue if it has a value.
 */
using System.Globalization;
using Vastor.Core;

namespace Vastor.Desktop;

/// <summary>Parses the executable's options; a bad option gives an error that names it.</summary>
public static class CommandLine
{
    public const int MaxMode = 3;

    /// <summary>
    /// The ranges here are plain text, while Parse checks against LevelCounts and MaxMode, so a
    /// changed limit must be changed here by hand too.
    /// </summary>
    public const string Usage =
        """
        Usage: Vastor [options]

          --scene NAME        start in the scene NAME
          --level N           start level N (1-20, with --city 1-10)
          --city              the level number is a city level
          --mode N            game mode: 1 story, 2 open world, 3 story seen top-down
          --data-dir DIR      keep saves in DIR
          --clock WHEN        start the device clock at WHEN (2027-01-02, 2027-01-02T18:30) or shifted from now
                              (+1d, +30h, -2d, +90m); it runs on from there
          --autoplay          let the autopilot play
          --dev               development keys (F9 kills the nearest enemy, F10 empties the hero's health)
          --screenshot FILE   save a PNG of the window after --frames frames (60 if not given), then quit; each
                              frame is 1/60 s of game time, however long it takes to draw
          --screenshot-when-playing
                              with --screenshot: after the frames, wait (at most 1800 frames more) for a frame
                              of the level in play with the hero in view and no panel, offer or cutscene up
          --frames N          run N frames, then quit
          --headless          run the game without a window
          --fullscreen        start in fullscreen
          --verbose           show every log line on the console, not only warnings and errors
          --help              show this text
        """;

    /// <summary>Reads the arguments into options, or returns the first problem found.</summary>
    public static CommandLineResult Parse(string[] args)
    {
        var o = new DesktopOptions();
        // Holds names without their inline value, so '--level 2 --level=3' is caught as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so '--data-dir=a=b' gives the value 'a=b'. At least one
            // character must follow the dashes, so '--=x' stays whole and is reported as unknown.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!IsKnown(name))
            {
                return Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            }
            if (!seen.Add(name))
            {
                return Fail($"option '{name}' given more than once");
            }

            if (!TakesValue(name))
            {
                if (inlineValue != null)
                {
                    return Fail($"option '{name}' takes no value");
                }
                // Only --help is left for the last arm, so a new flag without its own arm would
                // turn on Help. Parsing goes on after --help: '--help --level 0' still ends in the
                // level error.
                o = name switch
                {
                    "--city" => o with { City = true },
                    "--autoplay" => o with { Autoplay = true },
                    "--dev" => o with { Dev = true },
                    "--headless" => o with { Headless = true },
                    "--fullscreen" => o with { Fullscreen = true },
                    "--verbose" => o with { Verbose = true },
                    "--screenshot-when-playing" => o with { ScreenshotWhenPlaying = true },
                    _ => o with { Help = true },
                };
                continue;
            }

            string? value = inlineValue;
            // An argument that starts with two dashes is the next option, not a value; one dash is
            // allowed so that '--clock -2d' works. An inline value, even an empty one, keeps the
            // next argument from being taken.
            if (value == null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            if (string.IsNullOrWhiteSpace(value))
            {
                return Fail($"option '{name}' needs a value");
            }

            switch (name)
            {
                case "--scene":
                    o = o with { Scene = value };
                    break;
                case "--data-dir":
                    o = o with { DataDir = value };
                    break;
                case "--screenshot":
                    o = o with { Screenshot = value };
                    break;
                case "--level":
                    // The city limit has to wait until after the loop, since --city may still
                    // follow --level.
                    if (!TryNumber(value, 1, LevelCounts.Prison, out int level))
                    {
                        return Fail($"option '--level' needs a whole number from 1 to {LevelCounts.Prison}, not '{value}'");
                    }
                    o = o with { Level = level };
                    break;
                case "--mode":
                    if (!TryNumber(value, 1, MaxMode, out int mode))
                    {
                        return Fail($"option '--mode' needs 1, 2 or 3, not '{value}'");
                    }
                    o = o with { Mode = mode };
                    break;
                case "--clock":
                    if (ParseClock(value, DateTime.Now) is not DateTime clock)
                    {
                        return Fail($"option '--clock' needs a local date and time such as 2027-01-02T18:30, or a shift such as +1d, +30h or -90m, not '{value}'");
                    }
                    o = o with { Clock = clock };
                    break;
                case "--frames":
                    if (!TryNumber(value, 1, int.MaxValue, out int frames))
                    {
                        return Fail($"option '--frames' needs a whole number of at least 1, not '{value}'");
                    }
                    o = o with { Frames = frames };
                    break;
            }
        }

        // A missing --level is null and compares false, so --city alone passes. By the limits in
        // the usage text, '--level 15 --city' passes the loop's check against 20 and fails here
        // against 10.
        if (o.City && o.Level > LevelCounts.City)
        {
            return Fail($"option '--level' needs a number from 1 to {LevelCounts.City} with --city, not '{o.Level}'");
        }
        if (o.Headless && o.Screenshot != null)
        {
            return Fail("option '--screenshot' needs a window and cannot be used with '--headless'");
        }
        if (o.ScreenshotWhenPlaying && o.Screenshot == null)
        {
            return Fail("option '--screenshot-when-playing' needs '--screenshot FILE'");
        }
        if (o.Headless && o.Fullscreen)
        {
            return Fail("option '--fullscreen' needs a window and cannot be used with '--headless'");
        }
        return new CommandLineResult(o, null);
    }

    /// <summary>
    /// The whole text must fit one of these; a date alone means midnight.
    /// </summary>
    private static readonly string[] ClockFormats = ["yyyy-MM-dd", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd HH:mm"];

    /// <summary>A --clock value as a local time: a date and time, or a shift in days, hours or minutes from <paramref name="now"/>.</summary>
    public static DateTime? ParseClock(string text, DateTime now)
    {
        // The shortest shift is three characters: sign, digit, unit. NumberStyles.None takes
        // digits only, so '+-1d' fails. The cap keeps a shift in days (100,000 is about 274 years)
        // within the range of DateTime around the present; a larger amount falls through to the
        // date formats, matches none and gives null.
        if (text.Length >= 3 && text[0] is '+' or '-' && text[^1] is 'd' or 'h' or 'm'
            && int.TryParse(text.AsSpan(1, text.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int amount)
            && amount <= 100_000)
        {
            int sign = text[0] == '-' ? -1 : 1;
            // For '-90m' the amount is 90 and the sign -1, giving now minus an hour and a half.
            TimeSpan shift = text[^1] switch
            {
                'd' => TimeSpan.FromDays(amount),
                'h' => TimeSpan.FromHours(amount),
                _ => TimeSpan.FromMinutes(amount),
            };
            return now + sign * shift;
        }
        return DateTime.TryParseExact(text, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out DateTime at)
            ? DateTime.SpecifyKind(at, DateTimeKind.Local)
            : null;
    }

    /// <summary>
    /// Names match exactly, case included. Parse asks this before TakesValue, so a name listed only
    /// there is rejected as unknown.
    /// </summary>
    private static bool IsKnown(string name) => name is "--clock" or "--scene" or "--level" or "--city" or "--mode" or "--data-dir"
        or "--autoplay" or "--screenshot" or "--screenshot-when-playing" or "--frames" or "--headless" or "--fullscreen" or "--dev" or "--verbose" or "--help";

    private static bool TakesValue(string name) => name is "--clock" or "--scene" or "--level" or "--mode" or "--data-dir"
        or "--screenshot" or "--frames";

    /// <summary>
    /// A sign, a space or a number too large for int gives false, just like a value out of range,
    /// so '+5' and '3000000000' both get the caller's range message.
    /// </summary>
    private static bool TryNumber(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Leaves Options null, while success leaves Error null, so a result from Parse has just one of
    /// them set.
    /// </summary>
    private static CommandLineResult Fail(string error) => new(null, error);
}

/// <summary>Parsed options, or the error that stopped parsing.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error);
