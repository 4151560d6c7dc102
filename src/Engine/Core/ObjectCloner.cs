using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace LaneRunner.Engine;

/// <summary>
/// Fixes up a component copied from a template: references into the copied hierarchy point at the
/// copies, and every collection (arrays, lists, dictionaries, sets, queues, stacks and other collection
/// types) gets its own storage, collections inside collections included, so that copies share none with
/// the template or with each other. A collection held twice within one copied tree stays one collection
/// in the copy. Other reference fields stay shared with the template.
/// </summary>
internal static class ObjectCloner
{
    // Type facts only; not world state.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, Func<object, Func<object?, object?>, object>?> s_copiers = new();

    /// <summary>
    /// The working state of one copy: template objects to their copies, the copied components in tree order,
    /// and the remap call handed to the collection copiers. A world keeps one and clears it after each copy, so
    /// that a copy of a big tree does not grow a new table and a new closure every time.
    /// </summary>
    internal sealed class CopyMap
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<Component> Components = new();
        public readonly Func<object?, object?> RemapValue;
        public bool InUse;

        public CopyMap() => RemapValue = v => Remap(v, this);

        public void Clear()
        {
            Map.Clear();
            Components.Clear();
            InUse = false;
        }
    }

    /// <summary>Remaps the fields of every component listed in <paramref name="copy"/>; copied collections join its map.</summary>
    public static void RemapFields(CopyMap copy)
    {
        var components = copy.Components;
        for (int i = 0; i < components.Count; i++) RemapFields(components[i], copy);
    }

    private static void RemapFields(Component component, CopyMap copy)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value == null) continue;
            var mapped = Remap(value, copy);
            if (!ReferenceEquals(mapped, value)) field.SetValue(component, mapped);
        }
    }

    private static object? Remap(object? value, CopyMap copy)
    {
        if (value == null) return null;
        if (copy.Map.TryGetValue(value, out var mapped)) return mapped;
        var copier = CopierFor(value.GetType());
        if (copier == null) return value;
        var made = copier(value, copy.RemapValue);
        copy.Map[value] = made;
        return made;
    }

    private static Func<object, Func<object?, object?>, object>? CopierFor(Type type) => s_copiers.GetOrAdd(type, static t =>
    {
        if (t == typeof(string)) return null;
        if (t.IsArray) return CopyArray;
        var generic = GenericCopyFor(t);
        if (generic != null) return MakeCopier(generic.Value.Method, generic.Value.Args);
        if (typeof(IList).IsAssignableFrom(t) && !t.IsValueType && t.GetConstructor(Type.EmptyTypes) != null) return CopyPlainList;
        if (typeof(IDictionary).IsAssignableFrom(t) && !t.IsValueType && t.GetConstructor(Type.EmptyTypes) != null) return CopyPlainDictionary;
        return null;
    });

    /// <summary>The generic copy method a collection type is copied with, and its type arguments; null for
    /// other types.</summary>
    internal static (string Method, Type[] Args)? GenericCopyFor(Type t)
    {
        if (t.IsGenericType)
        {
            var definition = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            string? method = null;
            if (definition == typeof(List<>)) method = nameof(CopyList);
            else if (definition == typeof(Dictionary<,>)) method = nameof(CopyDictionary);
            else if (definition == typeof(HashSet<>)) method = nameof(CopyHashSet);
            else if (definition == typeof(Queue<>)) method = nameof(CopyQueue);
            else if (definition == typeof(Stack<>)) method = nameof(CopyStack);
            else if (definition == typeof(LinkedList<>)) method = nameof(CopyLinkedList);
            else if (definition == typeof(SortedDictionary<,>)) method = nameof(CopySortedDictionary);
            else if (definition == typeof(SortedList<,>)) method = nameof(CopySortedList);
            else if (definition == typeof(SortedSet<>)) method = nameof(CopySortedSet);
            if (method != null) return (method, args);
        }
        // Any other collection that can be made empty and filled again.
        var collection = Array.Find(t.GetInterfaces(), i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
        if (collection != null && !t.IsValueType && t.GetConstructor(Type.EmptyTypes) != null)
            return (nameof(CopyCollection), [t, collection.GetGenericArguments()[0]]);
        return null;
    }

    // A native program has code for these only over reference types and for the value-type collections that
    // src/Play/Native/TemplateCopies.rd.xml lists.
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Instantiations over value types are listed for the native compiler.")]
    private static Func<object, Func<object?, object?>, object> MakeCopier(string method, Type[] args)
    {
        var generic = typeof(ObjectCloner).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(args);
        return generic.CreateDelegate<Func<object, Func<object?, object?>, object>>();
    }

    private static object CopyArray(object source, Func<object?, object?> remap)
    {
        var array = (Array)source;
        // An empty array holds nothing a copy could change, so copies may share it.
        if (array.Length == 0) return array;
        var copy = (Array)array.Clone();
        // Arrays of a reference type are object arrays (covariance): read and written without the general Array calls.
        if (copy is object?[] items && array.Rank == 1)
        {
            for (int i = 0; i < items.Length; i++) items[i] = remap(items[i]);
        }
        return copy;
    }

    private static object CopyList<T>(object source, Func<object?, object?> remap)
    {
        // The copy keeps the room the original was given: a list made with room for a run's worth of entries
        // should not grow in the first run of every copy.
        var list = (List<T>)source;
        return Fill(new List<T>(list.Capacity), list, remap);
    }

    private static object CopyDictionary<TKey, TValue>(object source, Func<object?, object?> remap) where TKey : notnull
    {
        var dictionary = (Dictionary<TKey, TValue>)source;
        return Fill(new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer), dictionary, remap);
    }

    private static object CopyHashSet<T>(object source, Func<object?, object?> remap)
    {
        var set = (HashSet<T>)source;
        return Fill(new HashSet<T>(set.Comparer), set, remap);
    }

    private static object CopyQueue<T>(object source, Func<object?, object?> remap)
    {
        var copy = new Queue<T>();
        foreach (var e in (Queue<T>)source) copy.Enqueue((T)remap(e)!);
        return copy;
    }

    private static object CopyStack<T>(object source, Func<object?, object?> remap)
    {
        // Enumerated from the top; pushed from the bottom so that the order holds.
        var items = ((Stack<T>)source).ToArray();
        var copy = new Stack<T>(items.Length);
        for (int i = items.Length - 1; i >= 0; i--) copy.Push((T)remap(items[i])!);
        return copy;
    }

    private static object CopyLinkedList<T>(object source, Func<object?, object?> remap) => Fill(new LinkedList<T>(), (LinkedList<T>)source, remap);

    private static object CopySortedDictionary<TKey, TValue>(object source, Func<object?, object?> remap) where TKey : notnull
    {
        var dictionary = (SortedDictionary<TKey, TValue>)source;
        return Fill(new SortedDictionary<TKey, TValue>(dictionary.Comparer), dictionary, remap);
    }

    private static object CopySortedList<TKey, TValue>(object source, Func<object?, object?> remap) where TKey : notnull
    {
        var list = (SortedList<TKey, TValue>)source;
        return Fill(new SortedList<TKey, TValue>(list.Count, list.Comparer), list, remap);
    }

    private static object CopySortedSet<T>(object source, Func<object?, object?> remap)
    {
        var set = (SortedSet<T>)source;
        return Fill(new SortedSet<T>(set.Comparer), set, remap);
    }

    private static object CopyCollection<TCollection, T>(object source, Func<object?, object?> remap) where TCollection : ICollection<T>, new() =>
        Fill(new TCollection(), (TCollection)source, remap);

    private static object Fill<T>(ICollection<T> copy, IEnumerable<T> source, Func<object?, object?> remap)
    {
        foreach (var e in source) copy.Add((T)remap(e)!);
        return copy;
    }

    private static object Fill<TKey, TValue>(IDictionary<TKey, TValue> copy, IEnumerable<KeyValuePair<TKey, TValue>> source, Func<object?, object?> remap)
    {
        foreach (var (key, value) in source) copy[(TKey)remap(key)!] = (TValue)remap(value)!;
        return copy;
    }

    private static object CopyPlainList(object source, Func<object?, object?> remap)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType())!;
        foreach (var e in (IList)source) copy.Add(remap(e));
        return copy;
    }

    private static object CopyPlainDictionary(object source, Func<object?, object?> remap)
    {
        var copy = (IDictionary)Activator.CreateInstance(source.GetType())!;
        foreach (DictionaryEntry e in (IDictionary)source) copy[remap(e.Key)!] = remap(e.Value);
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (MayNeedRemap(f.FieldType)) fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    // A field needs a look only if it can hold an object of the copied tree or a collection. A sealed type that
    // is neither (a text, a delegate, a material) is always shared, so its fields are not read at all: most of
    // a template's fields are such, and each read is a reflection call.
    private static bool MayNeedRemap(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return false;
        if (!type.IsSealed || type.IsArray) return true;
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)) return true;
        return CopierFor(type) != null;
    }
}
