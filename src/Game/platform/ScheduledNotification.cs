using System;

namespace Vastor.Platform;

/// <summary>A local reminder handed to the system: what it says, when it fires and on which channel.</summary>
public sealed record ScheduledNotification(string Title, string Text, DateTime FireTime, string Channel);
