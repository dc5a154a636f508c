using System.Collections.Generic;

namespace ZKUINew;

/// <summary>The process-wide in-memory panel store; never written to disk.</summary>
public sealed class LocalStorageService : IStorageService
{
    /// <summary>The one store of the process, created on first request.</summary>
    public static LocalStorageService? instance;

    private readonly List<Data> _data = new();

    /// <summary>The stored entities in insertion order.</summary>
    public List<Data> data => _data;

    /// <summary>Returns the process-wide store, creating it empty on first use.</summary>
    public static LocalStorageService GetService() => instance ??= new LocalStorageService();

    /// <summary>Replaces the stored entity of the same class at its position, or appends.</summary>
    public void Save(Data dataEntity)
    {
        if (dataEntity is null)
            return;
        // Matching on the exact runtime type (not the short class name) keeps two generic
        // instances such as Data<int> and Data<string> from overwriting each other.
        var type = dataEntity.GetType();
        for (int i = 0; i < _data.Count; i++)
        {
            if (_data[i].GetType() == type)
            {
                _data[i] = dataEntity;
                return;
            }
        }
        _data.Add(dataEntity);
    }

    /// <summary>The first stored entity whose runtime class is exactly T (subclasses do not match), or null.</summary>
    public T? Load<T>() where T : Data
    {
        foreach (var entity in _data)
        {
            if (entity.GetType() == typeof(T))
                return (T)entity;
        }
        return null;
    }

    internal static void ResetStatics() => instance = null;
}
