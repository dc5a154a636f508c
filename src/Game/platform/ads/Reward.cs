namespace Vastor.Platform.Ads;

/// <summary>What a watched video pays, as the network reports it.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(string Message);
