namespace ZKUINew;

/// <summary>A single value handed between panels.</summary>
public sealed class Data<T> : Data
{
    public T value;

    public Data(T value) => this.value = value;
}
