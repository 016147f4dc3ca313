namespace Parkline.Engine;

/// <summary>The kinds of value in a template file being written.</summary>
internal enum TemplateNodeKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}
