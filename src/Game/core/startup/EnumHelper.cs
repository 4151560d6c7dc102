using System.ComponentModel;
using System.Reflection;

namespace LaneRunner;

/// <summary>Description attributes of enumeration members.</summary>
public static class EnumHelper
{
    /// <summary>The description attached to the member's declaration, or none.</summary>
    public static string? GetDescription(Enum value)
    {
        var name = Enum.GetName(value.GetType(), value);
        if (name == null) return null;
        var field = value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<DescriptionAttribute>()?.Description;
    }

    /// <summary>The first member, in declaration order, whose description equals <paramref name="description"/>.</summary>
    /// <exception cref="ArgumentException">T is no enumeration, or no member has that description.</exception>
    public static T GetValueByDescription<T>(string description)
    {
        var type = typeof(T);
        if (!type.IsEnum) throw new ArgumentException("This method is destinated for enum types only.");
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetCustomAttribute<DescriptionAttribute>()?.Description == description) return (T)field.GetValue(null)!;
        }
        throw new ArgumentException("There is no value with this description among specified enum type values.");
    }
}
