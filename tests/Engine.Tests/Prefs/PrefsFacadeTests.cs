/*
 * Checks that the static prefs facade works on the current host, by writing through it and reading
 * back partly through host.Prefs. The first host is disposed before the second is created, so a
 * key found in the second would mean that state had leaked between them.
 */
using Engine;
using Xunit;
using PrefsFacade = Engine.Prefs;

namespace Vastor.Engine.Tests.Prefs;

public sealed class PrefsFacadeTests
{
    [Fact]
    public void Facade_forwards_to_the_current_host_and_each_headless_host_starts_empty()
    {
        using (var host = GameHost.CreateHeadless())
        {
            PrefsFacade.SetInt("CashPref", 100);
            PrefsFacade.SetFloat("x", 0.5f);
            PrefsFacade.SetString("s", "t");
            Assert.Equal(100, host.Prefs.GetInt("CashPref"));
            Assert.Equal(0.5f, PrefsFacade.GetFloat("x"));
            Assert.Equal("t", PrefsFacade.GetString("s"));
            // "s" holds a string, so reading it as an int yields 0 instead of throwing.
            Assert.Equal(0, PrefsFacade.GetInt("s"));
            Assert.True(PrefsFacade.HasKey("x"));
            PrefsFacade.DeleteKey("x");
            Assert.False(PrefsFacade.HasKey("x"));
            PrefsFacade.Save();
            // Checked before DeleteAll, so that it reflects the save alone.
            Assert.False(host.Prefs.IsDirty);
            PrefsFacade.DeleteAll();
            Assert.Empty(host.Prefs.Keys);
        }

        using var next = GameHost.CreateHeadless();
        Assert.False(PrefsFacade.HasKey("CashPref"));
    }
}
