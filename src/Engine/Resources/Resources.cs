namespace Parkline.Engine;

/// <summary>
/// Templates and files by resource path. A template is built once, either by a code builder
/// registered under its path or by a file loader for a file under the content folder, and then
/// only copied (<see cref="EngineObject.Instantiate(GameObject)"/>). Paths are relative, use '/',
/// and may not leave the content folder.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<GameObject>> Builders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, GameObject> Templates = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, Func<string, string, GameObject?>> FileLoaders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> Reported = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, Func<object?>> AssetBuilders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, object> Assets = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, Func<string, object?>> AssetFolders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> ReportedAssets = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Runs <paramref name="build"/> the way a registered builder runs: everything it creates is an
    /// inert template (no callbacks, in no scene) until it is instantiated. For tools that make
    /// templates to save rather than to load by path.
    /// </summary>
    public static T BuildTemplate<T>(Func<T> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Lifecycle.BuildTemplate(build);
    }

    /// <summary>Registers a code builder for a template path (a later registration replaces an earlier one).</summary>
    public static void Register(string path, Func<GameObject> builder)
    {
        string key = Normalize(path) ?? throw new ArgumentException($"'{path}' is not a valid resource path", nameof(path));
        Builders[key] = builder;
        Templates.Remove(key);
    }

    /// <summary>True when a builder or a loadable file exists for the path.</summary>
    public static bool Exists(string path)
    {
        string? key = Normalize(path);
        return key is not null && (Builders.ContainsKey(key) || Templates.ContainsKey(key) || FindTemplateFile(key) is not null);
    }

    /// <summary>
    /// Registers how template files with an extension (without the dot) are read; the loader gets
    /// the full file path and the resource path and returns the template root, or null after
    /// logging why not.
    /// </summary>
    public static void RegisterFileLoader(string extension, Func<string, string, GameObject?> loader) =>
        FileLoaders[extension.TrimStart('.')] = loader;

    /// <summary>The template at <paramref name="path"/>, built on first use; null (with a logged error) when there is none.</summary>
    public static GameObject? Load(string path)
    {
        string? key = Normalize(path);
        if (key is null)
        {
            Log.Error($"Resource path '{path}' refused: it must stay inside the content folder.");
            return null;
        }

        if (Templates.TryGetValue(key, out GameObject? cached) && cached.IsAlive)
            return cached;
        GameObject? template = null;
        if (Builders.TryGetValue(key, out Func<GameObject>? builder))
        {
            try
            {
                template = Lifecycle.BuildTemplate(builder);
            }
            catch (Exception e)
            {
                Log.Error($"Building the template '{key}' failed: {e}");
                return null;
            }
        }
        else if (FindTemplateFile(key) is { } file)
        {
            try
            {
                template = Lifecycle.BuildTemplate(() => file.Loader(file.FullPath, key)!);
            }
            catch (Exception e)
            {
                Log.Error($"Reading the template file '{file.FullPath}' failed: {e.Message}");
                return null;
            }
        }

        if (template is null)
        {
            if (Reported.Add(key))
                Log.Error($"Resource '{key}' not found.");
            return null;
        }

        template.IsTemplate = true;
        Templates[key] = template;
        return template;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on the template's root, or null.</summary>
    public static T? Load<T>(string path) where T : Component => Load(path)?.GetComponent<T>();

    /// <summary>A file under the content folder by its path (with its extension, or without: then the first file of that name).</summary>
    public static TextAsset? LoadText(string path)
    {
        string? full = ResolveFile(path);
        if (full is null)
        {
            Log.Error($"Resource file '{path}' not found or outside the content folder.");
            return null;
        }

        try
        {
            return new TextAsset(path, File.ReadAllBytes(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource file '{full}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The full path of a file under the content folder, or null when it does not exist or the path
    /// would leave the folder (absolute paths, "..", links out are all refused).
    /// </summary>
    public static string? ResolveFile(string path)
    {
        string? key = Normalize(path);
        if (key is null)
            return null;
        string root = Path.GetFullPath(AppPaths.ContentRoot);
        string full = Path.GetFullPath(Path.Combine(root, key));
        if (!IsInside(root, full))
            return null;
        if (File.Exists(full))
            return Inside(root, full);
        // Only a path without an extension looks for "name.*": "car.json" must not find "car.json.bak".
        if (Path.HasExtension(full))
            return null;
        string? dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir))
            return null;
        string stem = Path.GetFileName(full);
        foreach (string candidate in Directory.EnumerateFiles(dir, stem + ".*").OrderBy(x => x, StringComparer.Ordinal))
        {
            if (Path.GetFileNameWithoutExtension(candidate) == stem)
                return Inside(root, candidate);
        }

        return null;
    }

    /// <summary>
    /// Registers a code builder for a non-object asset (a texture, a mesh, a clip, a material) under a
    /// path. Assets live beside the templates under their own paths: the same path may name a
    /// template and an asset. The builder runs once, on the first <see cref="LoadAsset{T}"/>; a later
    /// registration replaces an earlier one and drops what the earlier one built.
    /// </summary>
    /// <exception cref="ArgumentException">The path is empty, absolute or climbs out of the content folder.</exception>
    /// <exception cref="ArgumentNullException">No builder was given.</exception>
    public static void RegisterAsset<T>(string path, Func<T> builder) where T : class
    {
        ArgumentNullException.ThrowIfNull(builder);
        string key = Normalize(path) ?? throw new ArgumentException($"'{path}' is not a valid resource path", nameof(path));
        AssetBuilders[key] = builder;
        Assets.Remove(key);
        ReportedAssets.Remove(key);
    }

    /// <summary>
    /// Registers a builder for every asset under a folder that has no builder of its own: loading
    /// "FOLDER/NAME" calls <paramref name="builder"/> with NAME (the rest of the path) once, and keeps
    /// what it returns. A builder that returns null for a name means there is no such asset. Made for
    /// families of assets described by their names (a paint "paint_stripes_ff0000"). The deepest
    /// folder registered wins; a later registration of the same folder replaces the earlier one and
    /// drops what it built.
    /// </summary>
    /// <exception cref="ArgumentException">The folder is empty, absolute or climbs out of the content folder.</exception>
    /// <exception cref="ArgumentNullException">No builder was given.</exception>
    public static void RegisterAssetFolder<T>(string folder, Func<string, T?> builder) where T : class
    {
        ArgumentNullException.ThrowIfNull(builder);
        string key = Normalize(folder) ?? throw new ArgumentException($"'{folder}' is not a valid resource folder", nameof(folder));
        AssetFolders[key] = builder;
        string prefix = key + "/";
        foreach (string built in Assets.Keys.Where(k => k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && !AssetBuilders.ContainsKey(k)).ToList())
        {
            Assets.Remove(built);
            ReportedAssets.Remove(built);
        }
    }

    /// <summary>
    /// True when an asset can be had at the path: it was built already, a builder is registered
    /// under the path, or its folder's builder makes one (which then is kept). Logs nothing.
    /// </summary>
    public static bool AssetExists(string path)
    {
        string? key = Normalize(path);
        return key is not null && (Assets.ContainsKey(key) || AssetBuilders.ContainsKey(key) || BuildFromFolder(key, out _) == FolderResult.Built);
    }

    /// <summary>
    /// The asset at <paramref name="path"/>, built on first use and then shared by every caller.
    /// Null, with one logged error per path, when the path is refused, nothing is registered there
    /// (nor does its folder's builder make anything), the builder fails or returns nothing, or the
    /// asset is not a <typeparamref name="T"/>.
    /// </summary>
    public static T? LoadAsset<T>(string path) where T : class
    {
        string? key = Normalize(path);
        if (key is null)
        {
            Log.Error($"Asset path '{path}' refused: it must stay inside the content folder.");
            return null;
        }

        if (!Assets.TryGetValue(key, out object? asset))
        {
            if (AssetBuilders.TryGetValue(key, out Func<object?>? builder))
            {
                try
                {
                    asset = builder();
                }
                catch (Exception e)
                {
                    ReportAsset(key, $"Building the asset '{key}' failed: {e}");
                    return null;
                }

                if (asset is null)
                {
                    ReportAsset(key, $"Building the asset '{key}' gave nothing.");
                    return null;
                }

                Assets[key] = asset;
            }
            else
            {
                switch (BuildFromFolder(key, out string? failure))
                {
                    case FolderResult.Built:
                        asset = Assets[key];
                        break;
                    case FolderResult.Failed:
                        ReportAsset(key, failure!);
                        return null;
                    default:
                        ReportAsset(key, $"Asset '{key}' not found.");
                        return null;
                }
            }
        }

        if (asset is T typed)
            return typed;
        ReportAsset(key, $"Asset '{key}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>Forgets every builder, loader, template and asset (the engine reset).</summary>
    internal static void Reset()
    {
        Builders.Clear();
        Templates.Clear();
        FileLoaders.Clear();
        Reported.Clear();
        AssetBuilders.Clear();
        Assets.Clear();
        AssetFolders.Clear();
        ReportedAssets.Clear();
    }

    private enum FolderResult
    {
        NoBuilder,
        Built,
        Failed,
    }

    // The deepest registered folder above the key builds it; what it builds is kept like any asset.
    private static FolderResult BuildFromFolder(string key, out string? failure)
    {
        failure = null;
        for (int cut = key.LastIndexOf('/'); cut > 0; cut = key.LastIndexOf('/', cut - 1))
        {
            if (!AssetFolders.TryGetValue(key[..cut], out Func<string, object?>? builder))
                continue;
            object? asset;
            try
            {
                asset = builder(key[(cut + 1)..]);
            }
            catch (Exception e)
            {
                failure = $"Building the asset '{key}' failed: {e}";
                return FolderResult.Failed;
            }

            if (asset is null)
                return FolderResult.NoBuilder;
            Assets[key] = asset;
            return FolderResult.Built;
        }

        return FolderResult.NoBuilder;
    }

    // A missing asset is usually asked for every time a look refreshes: say so once per path.
    private static void ReportAsset(string key, string message)
    {
        if (ReportedAssets.Add(key))
            Log.Error(message);
    }

    /// <summary>The resource path a built template root is kept under, or null when it is not one of the built templates.</summary>
    internal static string? PathOf(GameObject root)
    {
        foreach (var (key, template) in Templates)
        {
            if (ReferenceEquals(template, root))
                return key;
        }

        return null;
    }

    /// <summary>Drops built templates so that the next load builds them again.</summary>
    public static void UnloadUnusedTemplates() => Templates.Clear();

    private static (string FullPath, Func<string, string, GameObject?> Loader)? FindTemplateFile(string key)
    {
        foreach (var (ext, loader) in FileLoaders)
        {
            string? full = ResolveFile(key + "." + ext);
            if (full is not null)
                return (full, loader);
        }

        return null;
    }

    /// <summary>A path with '/' separators and no leading slash, or null when it is absolute or climbs out.</summary>
    internal static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return null;
        string p = path.Replace('\\', '/');
        if (Path.IsPathRooted(p) || p.StartsWith('/') || p.Contains(':') || p.Contains('\0'))
            return null;
        var parts = new List<string>();
        foreach (string part in p.Split('/'))
        {
            if (part.Length == 0 || part == ".")
                continue;
            if (part == "..")
                return null;
            parts.Add(part);
        }

        return parts.Count == 0 ? null : string.Join('/', parts);
    }

    private static bool IsInside(string root, string full)
    {
        string r = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(r, StringComparison.Ordinal);
    }

    private static string? Inside(string root, string full)
    {
        // A link inside the folder, to the file or to any folder on the way to it, may point out
        // of it: check where each really leads.
        try
        {
            string step = root;
            foreach (string part in Path.GetRelativePath(root, full).Split(Path.DirectorySeparatorChar))
            {
                step = Path.Combine(step, part);
                FileSystemInfo info = Directory.Exists(step) ? new DirectoryInfo(step) : new FileInfo(step);
                if (info.LinkTarget is null)
                    continue;
                FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !IsInside(root, Path.GetFullPath(target.FullName)))
                    return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return full;
    }
}
