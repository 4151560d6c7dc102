/*
 * Declares passive markers for fields and properties, some of them carrying arguments. Each
 * constructor only stores its arguments in get-only properties, so a consumer has to read them
 * through reflection.
 */
namespace Qen;

// Field annotations for an editor. They carry their values but change nothing at run time.

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AliasName : Attribute
{
    /// <summary>
    /// With the second argument omitted, displayDefault is false.
    /// </summary>
    public AliasName(string aliasName, bool displayDefault = false)
    {
        this.aliasName = aliasName;
        this.displayDefault = displayDefault;
    }

    public string aliasName { get; }
    public bool displayDefault { get; }
}

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HiddenAttribute : Attribute
{
}

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InformationAttribute : Attribute
{
    /// <summary>
    /// Compiled attribute arguments store the number, not the name, so renumbering changes what
    /// already built users mean.
    /// </summary>
    public enum InformationType
    {
        Error = 0,
        Info = 1,
        None = 2,
        Warning = 3,
    }

    public InformationAttribute(string message, InformationType type, bool messageAfterProperty)
    {
        this.message = message;
        this.type = type;
        this.messageAfterProperty = messageAfterProperty;
    }

    public string message { get; }
    public InformationType type { get; }
    public bool messageAfterProperty { get; }
}

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InspectorButtonAttribute : Attribute
{
    /// <summary>
    /// The name is a plain string and is not checked here; nameof at the place of use lets it
    /// follow a rename.
    /// </summary>
    public InspectorButtonAttribute(string MethodName) => this.MethodName = MethodName;

    /// <summary>Name of the method an editor button would run.</summary>
    public string MethodName { get; }
}

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
