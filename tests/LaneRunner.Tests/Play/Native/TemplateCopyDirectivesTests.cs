using System.Reflection;
using System.Xml.Linq;

namespace LaneRunner.Tests.Play.Native;

/// <summary>
/// The native program has code only for the template-copy methods its compiler was told of. Every collection type
/// over a value type that a component's field can hold must be listed, or a copy of that template fails there.
/// </summary>
public sealed class TemplateCopyDirectivesTests
{
    private static readonly Assembly[] s_gameAssemblies =
        [typeof(World).Assembly, typeof(Game).Assembly, typeof(LaneRunner.Content.GameContent).Assembly, typeof(LaneRunner.Play.PlayOptions).Assembly];

    [Fact]
    public void Every_value_type_collection_a_component_holds_is_listed_for_the_native_compiler()
    {
        var listed = ListedCopies();
        var needed = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var assembly in s_gameAssemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!typeof(Component).IsAssignableFrom(type)) continue;
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    AddCopies(field.FieldType, needed, new HashSet<Type>());
            }
        }
        var missing = needed.Where(n => !listed.Contains(n.Key)).Select(n => n.Value).ToList();
        Assert.True(missing.Count == 0, "src/Play/Native/TemplateCopies.rd.xml lacks:\n" + string.Join("\n", missing));
        // A text label's glyph list is such a collection, so the scan found what it looks for.
        Assert.Contains("CopyList<LaneRunner.Engine.TextCharacter>", needed.Keys);
    }

    private static void AddCopies(Type type, SortedDictionary<string, string> needed, HashSet<Type> seen)
    {
        if (!seen.Add(type) || type.ContainsGenericParameters) return;
        if (type.IsArray) { AddCopies(type.GetElementType()!, needed, seen); return; }
        var copy = ObjectCloner.GenericCopyFor(type);
        if (copy != null && copy.Value.Args.Any(a => a.IsValueType)) needed[Name(copy.Value.Method, copy.Value.Args)] = Directive(copy.Value.Method, copy.Value.Args);
        if (type.IsGenericType)
        {
            foreach (var arg in type.GetGenericArguments()) AddCopies(arg, needed, seen);
        }
    }

    private static HashSet<string> ListedCopies()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Native", "TemplateCopies.rd.xml");
        var ns = XNamespace.Get("http://schemas.microsoft.com/netfx/2013/01/metadata");
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var method in XDocument.Load(file).Descendants(ns + "Method"))
        {
            var args = method.Elements(ns + "GenericArgument").Select(a => Type.GetType((string)a.Attribute("Name")!, throwOnError: true)!).ToArray();
            listed.Add(Name((string)method.Attribute("Name")!, args));
        }
        return listed;
    }

    // The lines to add, as the file spells them.
    private static string Directive(string method, Type[] args) =>
        $"<Method Name=\"{method}\">" + string.Concat(args.Select(a => $"<GenericArgument Name=\"{ShortName(a)}\" />")) + "</Method>";

    private static string ShortName(Type type)
    {
        var name = type.IsGenericType
            ? type.GetGenericTypeDefinition().FullName + "[" + string.Join(",", type.GetGenericArguments().Select(a => "[" + ShortName(a) + "]")) + "]"
            : type.FullName!;
        return name + ", " + type.Assembly.GetName().Name;
    }

    private static string Name(string method, Type[] args) => $"{method}<{string.Join(", ", args.Select(a => a.FullName))}>";
}
