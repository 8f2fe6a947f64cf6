namespace Curbside.Engine;

/// <summary>
/// Searches of a list by reference rather than with the list's own, which makes its comparer on
/// first use and calls a virtual Equals per entry: hierarchies are reordered and colliders
/// re-filed during frames.
/// </summary>
internal static class ByReference
{
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }
        return -1;
    }

    public static void Remove<T>(List<T> list, T item) where T : class
    {
        var i = IndexOf(list, item);
        if (i >= 0)
        {
            list.RemoveAt(i);
        }
    }
}
