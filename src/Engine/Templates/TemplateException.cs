namespace Parkline.Engine;

/// <summary>A template file that cannot be read or a tree that cannot be saved: the message names the file and the place in it.</summary>
internal sealed class TemplateException : Exception
{
    public TemplateException(string message)
        : base(message)
    {
    }
}
