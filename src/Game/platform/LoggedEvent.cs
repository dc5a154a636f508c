using System.Collections.Generic;

namespace Vastor.Platform;

/// <summary>An event the local analytics client received, with its parameters and whether collection was on.</summary>
public sealed record LoggedEvent(string Name, IReadOnlyList<Parameter> Parameters, bool Collected);

/// <summary>A current-screen change the local analytics client received.</summary>
public sealed record LoggedScreen(string ScreenName, string ScreenClass);
