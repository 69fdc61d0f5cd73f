namespace Velmora.Engine;

/// <summary>A template that cannot be built; the message names the template file and the object path.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string template, string objectPath, string reason, Exception? inner = null)
        : base($"Template '{template}', object '{objectPath}': {reason}.", inner)
    {
        Template = template;
        ObjectPath = objectPath;
        Reason = reason;
    }

    /// <summary>The resource path of the template file ("GUI/MessageBox").</summary>
    public string Template { get; }

    /// <summary>The path of the object inside the template ("MessageBox/Panel/Ok").</summary>
    public string ObjectPath { get; }

    public string Reason { get; }
}

/// <summary>A fault in one value or entry of a template; the loader adds the file and object path.</summary>
internal sealed class TemplateFormatException : Exception
{
    public TemplateFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>Marks a non-public field that templates may set (public fields and settable properties always can).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateFieldAttribute : Attribute
{
}
