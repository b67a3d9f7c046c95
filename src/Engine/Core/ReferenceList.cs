using System.Runtime.InteropServices;

namespace Dravolin.Engine;

/// <summary>Removal from the engine's long lists of objects by identity, without a virtual equality call per entry.</summary>
internal static class ReferenceList
{
    // The pool's parent holds hundreds of children and the draw list hundreds of renderers; both lose one on
    // every piece taken or returned.
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        return false;
    }
}
