namespace Postmark.Game;

/// <summary>A saved record that copies another of its type into itself, sharing nothing.</summary>
internal interface ICopyRecord<in T>
{
    void Copy(T t_data);
}

internal static class RecordLists
{
    /// <summary>Clears <paramref name="target"/> and refills it with fresh copies of the source's records, in order.</summary>
    public static void Refill<T>(List<T> target, List<T> source)
        where T : class, ICopyRecord<T>, new()
    {
        target.Clear();
        foreach (var element in source)
        {
            var copy = new T();
            copy.Copy(element);
            target.Add(copy);
        }
    }

    /// <summary>Clears <paramref name="target"/> and refills it with the source's values, in order.</summary>
    public static void RefillValues<T>(List<T> target, List<T> source)
    {
        target.Clear();
        target.AddRange(source);
    }
}
