/*
 * Tests LogBuffer's three outputs: the echo, filtered by level, the record, which gets each line
 * with a time in front, and the Lines kept in memory. String writers stand in for console and
 * file, so no host is needed.
 */
using Engine;
using Xunit;

namespace Vastor.Engine.Tests.Core;

public sealed class LogTests
{
    [Theory]
    [InlineData(LogLevel.Info, "info|[warning] warn|[error] fail")]
    [InlineData(LogLevel.Warning, "[warning] warn|[error] fail")]
    [InlineData(LogLevel.Error, "[error] fail")]
    public void The_echo_shows_its_levels_and_the_record_keeps_every_line(LogLevel echoFrom, string echoed)
    {
        var echo = new StringWriter();
        var record = new StringWriter();
        var log = new LogBuffer { Echo = echo, EchoLevel = echoFrom, Record = record };
        log.Info("info");
        log.Warning("warn");
        log.Error("fail");

        // The expected lines come joined by a bar; info lines carry no level prefix.
        Assert.Equal(echoed.Split('|'), Lines(echo));
        // the record carries the time before each line
        Assert.Equal(["info", "[warning] warn", "[error] fail"], Lines(record).Select(l => l[(l.IndexOf(' ') + 1)..]));
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void A_record_that_fails_is_dropped_with_one_warning_and_the_game_goes_on()
    {
        var echo = new StringWriter();
        var record = new StringWriter();
        // Writing to a disposed StringWriter throws, which plays the part of a failing log file.
        record.Dispose();
        var log = new LogBuffer { Echo = echo, EchoLevel = LogLevel.Warning, Record = record };
        log.Info("one");
        log.Info("two");

        Assert.Null(log.Record);
        // The echo level hides the two info lines, and a single match shows that the second
        // failure brings no second warning.
        Assert.Single(Lines(echo), l => l.Contains("log file"));
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>
    /// Dropping empty entries removes the blank piece after the last line break.
    /// </summary>
    private static string[] Lines(StringWriter w) => w.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
