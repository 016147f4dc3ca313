namespace Parkline.Engine;

/// <summary>Matching a type against a name given as text (short or full, the type or one of its bases).</summary>
internal static class TypeNames
{
    public static bool Matches(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.Name == name || t.FullName == name)
                return true;
        }

        return false;
    }
}
