using Vastor.Engine.Tests.Physics;
using Vastor.Engine.Tests.Prefs;

namespace Vastor.Engine.Tests;

/// <summary>
/// The test assembly's entry point, for the tests that need a second process: the prefs writer the kill test stops,
/// and the physics run whose result another process must repeat.
/// </summary>
internal static class TestProcess
{
    public static int Main(string[] args) => args switch
    {
        [PhysicsRepeatTests.Command, ..] => PhysicsRepeatTests.RunInChild(args),
        _ => PrefsWriterProgram.Run(args),
    };
}
