using System.Text;

namespace Parkline.Engine;

/// <summary>
/// Template files: object trees saved as JSON under <c>content/</c> (levels, generated road layouts,
/// baked meshes). A file holds the objects (name, active, tag, layer, local pose, rect values), their
/// components in order with their saved fields (<see cref="SavedFields"/>), references inside the
/// tree, references to other templates by resource path, and the meshes, materials, textures and
/// custom sprites the fields use. Reading gives the tree that was saved; saving the same tree twice
/// gives the same text, on any machine and culture.
/// <para>
/// <c>Resources.Load("Level/Level1")</c> reads <c>content/Level/Level1.json</c> through this class
/// (the loader is registered when the engine loads and again after every engine reset). Files under
/// <c>content/tables/</c> are data tables and are refused as templates.
/// </para>
/// <para>
/// Nothing here throws: a bad file or a tree that cannot be saved is reported (logged, or handed
/// back through the <c>out string? error</c> forms) with the file's name and the JSON path of the
/// problem, and no half tree or half-written file is left behind.
/// </para>
/// </summary>
public static class TemplateFile
{
    /// <summary>The extension of template files.</summary>
    public const string Extension = ".json";

    /// <summary>The folder under the content root that holds data tables, never templates.</summary>
    public const string TablesFolder = "tables";

    // Files being read right now: a template that reaches itself through its template references would never end.
    private static readonly HashSet<string> Reading = new(StringComparer.Ordinal);

    /// <summary>Makes sure <see cref="Resources"/> reads ".json" templates (the engine runtime calls it when it starts and after every reset).</summary>
    public static void EnsureRegistered() => Resources.RegisterFileLoader(Extension, LoadResource);

    /// <summary>Reads the template file at <paramref name="path"/> (a file path); null, with the error logged, when it cannot be read.</summary>
    public static GameObject? Load(string path)
    {
        GameObject? root = Load(path, out string? error);
        if (root is null)
            Log.Error(error!);
        return root;
    }

    /// <summary>Reads the template file at <paramref name="path"/>; null, with the reason in <paramref name="error"/>, when it cannot be read.</summary>
    public static GameObject? Load(string path, out string? error)
    {
        error = null;
        try
        {
            return ReadFile(Path.GetFullPath(path), path);
        }
        catch (Exception e)
        {
            error = e is TemplateException ? e.Message : $"{path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Reads a template from text; <paramref name="sourceName"/> names it in errors. Null, with the error logged, when it cannot be read.</summary>
    public static GameObject? FromText(string text, string sourceName = "template")
    {
        GameObject? root = FromText(text, sourceName, out string? error);
        if (root is null)
            Log.Error(error!);
        return root;
    }

    /// <summary>Reads a template from text; null, with the reason in <paramref name="error"/>, when it cannot be read.</summary>
    public static GameObject? FromText(string text, string sourceName, out string? error)
    {
        error = null;
        try
        {
            return TemplateReader.Read(text ?? "", sourceName);
        }
        catch (Exception e)
        {
            error = e is TemplateException ? e.Message : $"{sourceName}: {e.Message}";
            return null;
        }
    }

    /// <summary>The file text for the tree under <paramref name="root"/>; null, with the error logged, when part of it cannot be saved.</summary>
    public static string? ToText(GameObject root)
    {
        string? text = ToText(root, out string? error);
        if (text is null)
            Log.Error(error!);
        return text;
    }

    /// <summary>The file text for the tree under <paramref name="root"/>; null, with the reason in <paramref name="error"/>, when part of it cannot be saved.</summary>
    public static string? ToText(GameObject root, out string? error)
    {
        error = null;
        if (root is null || !root.IsAlive)
        {
            error = "there is no tree to save (the object is missing or destroyed)";
            return null;
        }

        try
        {
            return TemplateWriter.Write(root);
        }
        catch (Exception e)
        {
            error = $"saving '{root.Name}' failed: {e.Message}";
            return null;
        }
    }

    /// <summary>Saves the tree under <paramref name="root"/> to <paramref name="path"/>; false, with the error logged, when it could not (the file is then untouched).</summary>
    public static bool Save(GameObject root, string path)
    {
        bool ok = Save(root, path, out string? error);
        if (!ok)
            Log.Error(error!);
        return ok;
    }

    /// <summary>Saves the tree under <paramref name="root"/> to <paramref name="path"/>; false, with the reason in <paramref name="error"/>, when it could not (the file is then untouched).</summary>
    public static bool Save(GameObject root, string path, out string? error)
    {
        string? text = ToText(root, out error);
        if (text is null)
        {
            error = $"{path}: {error}";
            return false;
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"'{path}' is not a usable file path: {e.Message}";
            return false;
        }

        // Written beside the target and moved over it, so a failure never leaves half a file.
        string temp = full + ".saving";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(temp, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: the file could not be written: {e.Message}";
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left for the next save, which writes over it.
            }

            return false;
        }
    }

    /// <summary>True when a resource path names a data table rather than a template.</summary>
    public static bool IsDataTablePath(string resourcePath)
    {
        string p = resourcePath.Replace('\\', '/').TrimStart('/');
        return p.StartsWith(TablesFolder + "/", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A template that a file refers to by resource path.</summary>
    internal static GameObject? LoadReferencedTemplate(string resourcePath) => Resources.Load(resourcePath);

    private static GameObject? LoadResource(string fullPath, string resourcePath)
    {
        string source = resourcePath + Extension;
        if (IsDataTablePath(resourcePath))
            throw new TemplateException($"{source}: the '{TablesFolder}' folder holds data tables, which are read as tables, not loaded as templates");
        GameObject root = ReadFile(fullPath, source);
        TemplateSources.Remember(root, resourcePath);
        return root;
    }

    private static GameObject ReadFile(string fullPath, string source)
    {
        if (!Reading.Add(fullPath))
            throw new TemplateException($"{source}: the template refers to itself through its template references");
        try
        {
            string text;
            try
            {
                text = File.ReadAllText(fullPath, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new TemplateException($"{source}: the file cannot be read: {e.Message}");
            }

            return TemplateReader.Read(text, source);
        }
        finally
        {
            Reading.Remove(fullPath);
        }
    }
}
