/*
 * Holds an immutable name and value; the constructor chosen sets either StringValue or LongValue
 * and leaves the other null.
 */
using System;
using System.Globalization;

namespace Vastor.Platform;

/// <summary>One named analytics parameter holding a string or a 64-bit integer.</summary>
public sealed class Parameter
{
    public string Name { get; }
    public string? StringValue { get; }
    public long? LongValue { get; }

    public Parameter(string name, string value)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        // Null becomes empty text, so a null StringValue always means an integer parameter.
        StringValue = value ?? "";
    }

    public Parameter(string name, long value)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        LongValue = value;
    }

    /// <summary>
    /// Tests for null, not zero: ("level", 0L) gives "level=0".
    /// </summary>
    public override string ToString() =>
        Name + "=" + (LongValue?.ToString(CultureInfo.InvariantCulture) ?? StringValue);
}
