using System.Diagnostics.Tracing;

namespace Vastor.Benchmarks;

/// <summary>
/// "Vastor-Probe" events: the frame probe marks the start of each frame, so a trace of the runtime's allocation
/// samples (`dotnet-trace collect --providers Microsoft-Windows-DotNETRuntime:0x280000:5,Vastor-Probe`) can be cut
/// into frames and the frames over the limit looked at alone.
/// </summary>
[EventSource(Name = "Vastor-Probe")]
public sealed class ProbeMarks : EventSource
{
    /// <summary>The one source.</summary>
    public static readonly ProbeMarks Log = new();

    /// <summary>Frame <paramref name="index"/> of the probe starts.</summary>
    [Event(1)]
    public void Frame(int index) => WriteEvent(1, index);
}
