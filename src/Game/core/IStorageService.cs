using System.Collections.Generic;

namespace ZKUINew;

/// <summary>Store of the data one panel hands to the next: one entity per data type.</summary>
public interface IStorageService
{
    /// <summary>The stored entities in the order they were first saved.</summary>
    List<Data> data { get; }

    /// <summary>Replaces the stored entity of the same type in place, or appends.</summary>
    void Save(Data dataEntity);

    /// <summary>The stored entity whose type is exactly T, or null.</summary>
    T? Load<T>() where T : Data;
}
