using System.Globalization;

namespace Parkline.Engine;

/// <summary>
/// What the game asks of the device it runs on: the language the player set, opening a web link
/// with the system, and an id that tells this installation from others. On the desktop the
/// language comes from <c>--lang</c> or the system's locale, links go to the desktop's browser
/// (the headless host only records them), and the id is generated once and kept in the data folder.
/// </summary>
public static class Device
{
    /// <summary>The language reported when neither the options nor the system name one.</summary>
    public const string DefaultLanguage = "en";

    /// <summary>The file in the data folder that keeps the device id.</summary>
    public const string DeviceIdFileName = "device-id.txt";

    /// <summary>The longest link handed to the system; longer text is refused as malformed.</summary>
    public const int MaxUrlLength = 2048;

    private static IUrlOpener? opener;
    private static string? cachedId;
    private static string? cachedIdFolder;

    static Device() => EngineRuntime.RegisterReset(Reset);

    /// <summary>
    /// A language that wins over the options and the system (tests, the developer overlay); null
    /// for none. Cleared by the runtime reset.
    /// </summary>
    public static string? LanguageOverride { get; set; }

    /// <summary>
    /// The player's language as a culture name such as <c>en-GB</c> or <c>zh-CN</c>: the
    /// <see cref="LanguageOverride"/>, else the <c>--lang</c> option, else the system's locale,
    /// else <see cref="DefaultLanguage"/>. Never empty.
    /// </summary>
    public static string SystemLanguage
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(LanguageOverride))
                return LanguageOverride.Trim();
            string? option = Application.Options.Language;
            if (!string.IsNullOrWhiteSpace(option))
                return option.Trim();
            return SystemLocale(Environment.GetEnvironmentVariable);
        }
    }

    /// <summary>True when <see cref="SystemLanguage"/> is Simplified Chinese.</summary>
    public static bool IsSystemLanguageSimplifiedChinese => IsSimplifiedChinese(SystemLanguage);

    /// <summary>
    /// The opener links go to. By default a <see cref="RecordingUrlOpener"/> in the headless host and
    /// a <see cref="SystemUrlOpener"/> on the desktop; setting null goes back to that default.
    /// Cleared by the runtime reset.
    /// </summary>
    public static IUrlOpener UrlOpener
    {
        get => opener ??= Application.IsHeadless ? new RecordingUrlOpener() : new SystemUrlOpener();
        set => opener = value;
    }

    /// <summary>
    /// An id for this installation: 32 lower-case hexadecimal digits, generated on first use and kept
    /// in <see cref="DeviceIdFileName"/> in the data folder, so every later run reads the same one.
    /// A file that holds something else is kept aside (<c>.bad</c>) with a logged error and a new id
    /// is made; when the folder cannot be written the id lasts for this run only (logged).
    /// </summary>
    public static string UniqueDeviceId
    {
        get
        {
            string? folder = TryDataFolder();
            if (cachedId is not null && cachedIdFolder == folder)
                return cachedId;
            cachedId = folder is null ? NewId() : LoadOrCreateId(folder);
            cachedIdFolder = folder;
            return cachedId;
        }
    }

    /// <summary>
    /// True for a Simplified Chinese culture name: <c>zh-Hans</c> (with or without a region),
    /// <c>zh-CN</c>, <c>zh-SG</c> and the older <c>zh-CHS</c>, in any case, with <c>_</c> or <c>-</c>
    /// and an optional <c>.encoding</c> or <c>@modifier</c> as locale variables carry them. An
    /// explicit Traditional script (<c>Hant</c>) wins over the region; plain <c>zh</c> says neither
    /// and counts as not Simplified.
    /// </summary>
    public static bool IsSimplifiedChinese(string? language)
    {
        string[] parts = Subtags(language);
        if (parts.Length == 0 || !parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
            return false;
        bool simplified = false;
        for (int i = 1; i < parts.Length; i++)
        {
            string part = parts[i];
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase) || part.Equals("CHT", StringComparison.OrdinalIgnoreCase))
                return false;
            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase) || part.Equals("CHS", StringComparison.OrdinalIgnoreCase) ||
                part.Equals("CN", StringComparison.OrdinalIgnoreCase) || part.Equals("SG", StringComparison.OrdinalIgnoreCase))
                simplified = true;
        }

        return simplified;
    }

    /// <summary>
    /// Opens a web link with the system. Only absolute <c>http</c> and <c>https</c> addresses with a
    /// host are handed on; anything else (other schemes, relative paths, control characters, empty
    /// text) is refused with a logged error. False when refused or when the opener failed.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryParseWebLink(url, out Uri? link, out string reason))
        {
            Log.Error($"Refused to open the link \"{Shorten(url)}\": {reason}.");
            return false;
        }

        try
        {
            return UrlOpener.Open(link!);
        }
        catch (Exception e)
        {
            Log.Error($"The link {link!.AbsoluteUri} could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>True when <paramref name="url"/> is a link <see cref="OpenUrl"/> would hand on; <paramref name="reason"/> says why not.</summary>
    public static bool TryParseWebLink(string? url, out Uri? link, out string reason)
    {
        link = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "it is empty";
            return false;
        }

        string text = url.Trim();
        if (text.Length > MaxUrlLength)
        {
            reason = $"it is longer than {MaxUrlLength} characters";
            return false;
        }

        foreach (char c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "it holds spaces or control characters";
                return false;
            }
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed))
        {
            reason = "it is not an absolute web address";
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https links are opened, not {parsed.Scheme}";
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "it names no host";
            return false;
        }

        link = parsed;
        reason = "";
        return true;
    }

    /// <summary>The system locale from the usual variables (<c>LC_ALL</c>, <c>LC_MESSAGES</c>, <c>LANG</c>), then the process culture, then the default.</summary>
    internal static string SystemLocale(Func<string, string?> environment)
    {
        // The game runs with invariant globalisation, so the process culture rarely says more than
        // the locale variables do; they come first.
        foreach (string variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = environment(variable);
            if (string.IsNullOrWhiteSpace(value))
                continue;
            string name = LocaleToCultureName(value);
            if (name.Length > 0)
                return name;
        }

        string culture = CultureInfo.CurrentUICulture.Name;
        return string.IsNullOrEmpty(culture) ? DefaultLanguage : culture;
    }

    /// <summary><c>zh_CN.UTF-8</c> to <c>zh-CN</c>; the C and POSIX locales, which name no language, to empty text.</summary>
    internal static string LocaleToCultureName(string locale)
    {
        string name = locale.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
            name = name[..cut];
        name = name.Replace('_', '-');
        if (name.Equals("C", StringComparison.OrdinalIgnoreCase) || name.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return "";
        return name;
    }

    private static string[] Subtags(string? language)
    {
        if (string.IsNullOrWhiteSpace(language))
            return [];
        string name = LocaleToCultureName(language);
        return name.Split('-', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string? TryDataFolder()
    {
        try
        {
            return AppPaths.DataFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The device id cannot be kept: the data folder is not usable ({e.Message}); this run uses a passing id.");
            return null;
        }
    }

    private static string LoadOrCreateId(string folder)
    {
        string path = Path.Combine(folder, DeviceIdFileName);
        try
        {
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path).Trim();
                if (IsValidId(text))
                    return text;
                string aside = path + ".bad";
                File.Move(path, aside, overwrite: true);
                Log.Error($"{DeviceIdFileName} held no valid device id; it was kept as {Path.GetFileName(aside)} and a new id was made.");
            }

            string id = NewId();
            string temporary = path + ".new";
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The device id could not be kept in {path} ({e.Message}); this run uses a passing id.");
            return NewId();
        }
    }

    private static bool IsValidId(string text)
    {
        if (text.Length != 32)
            return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
                return false;
        }

        return true;
    }

    private static string NewId() => Guid.NewGuid().ToString("N");

    private static string Shorten(string? text)
    {
        if (text is null)
            return "";
        // The refusal names what was refused, but a pasted page of text, or a line break that would
        // forge a second log line, has no place in the log.
        string head = text.Length <= 120 ? text : text[..120] + "…";
        return string.Create(head.Length, head, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
        });
    }

    private static void Reset()
    {
        opener = null;
        cachedId = null;
        cachedIdFolder = null;
        LanguageOverride = null;
    }
}
