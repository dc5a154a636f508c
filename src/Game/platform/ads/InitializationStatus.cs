namespace Vastor.Platform.Ads;

/// <summary>What initialisation reports: the state of each network behind the SDK.</summary>
public sealed record InitializationStatus(IReadOnlyList<AdapterStatus> Adapters);

/// <summary>One network behind the SDK and whether it is ready.</summary>
public sealed record AdapterStatus(string Name, bool Ready, string Description);
