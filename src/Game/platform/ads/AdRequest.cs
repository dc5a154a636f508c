namespace Vastor.Platform.Ads;

/// <summary>One ad request: the key-value extras the network reads (for example "npa" for non-personalised ads).</summary>
public sealed class AdRequest
{
    private AdRequest(Dictionary<string, string> extras) => Extras = extras;

    /// <summary>The extras added to the request, by key.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Collects extras and builds the request.</summary>
    public sealed class Builder
    {
        private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

        /// <summary>Adds or replaces one extra.</summary>
        public Builder AddExtra(string key, string value)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(new Dictionary<string, string>(extras, StringComparer.Ordinal));
    }
}
