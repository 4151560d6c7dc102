using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace LaneRunner.Engine;

/// <summary>
/// Fixes up a component copied from a template: references into the copied hierarchy point at the
/// copies, and arrays and lists get their own storage so that instances do not share them.
/// Other reference fields stay shared with the template.
/// </summary>
internal static class ObjectCloner
{
    // Type facts only; not world state.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped))
            {
                field.SetValue(component, mapped);
            }
            else if (value is Array array)
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                }
                field.SetValue(component, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
                field.SetValue(component, copy);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType || f.FieldType.IsArray) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
