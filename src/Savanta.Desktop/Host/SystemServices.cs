using System.Diagnostics;
using System.Globalization;
using Savanta.Engine.Core;

namespace Savanta.Desktop.Host;

/// <summary>The operating system's language and its opener for web addresses.</summary>
internal static class SystemServices
{
    public static SystemLanguage LanguageFromOption(string? option) => option switch
    {
        "en" => SystemLanguage.English,
        "ja" => SystemLanguage.Japanese,
        "zh-Hans" => SystemLanguage.ChineseSimplified,
        "zh-Hant" => SystemLanguage.ChineseTraditional,
        _ => DetectLanguage(),
    };

    public static SystemLanguage DetectLanguage()
    {
        // LANG/LC_ALL carry the desktop's choice on Linux even when the runtime's culture is invariant.
        string? env = Environment.GetEnvironmentVariable("LC_ALL");
        if (string.IsNullOrEmpty(env)) env = Environment.GetEnvironmentVariable("LC_MESSAGES");
        if (string.IsNullOrEmpty(env)) env = Environment.GetEnvironmentVariable("LANG");
        string name = !string.IsNullOrEmpty(env) && env != "C" && env != "POSIX"
            ? env.Split('.')[0].Replace('_', '-')
            : CultureInfo.CurrentUICulture.Name;
        return FromCultureName(name);
    }

    public static SystemLanguage FromCultureName(string name)
    {
        name = name.ToLowerInvariant();
        if (name.StartsWith("ja", StringComparison.Ordinal)) return SystemLanguage.Japanese;
        if (name.StartsWith("zh", StringComparison.Ordinal))
        {
            if (name.Contains("hant") || name.EndsWith("-tw") || name.EndsWith("-hk") || name.EndsWith("-mo")) return SystemLanguage.ChineseTraditional;
            return SystemLanguage.ChineseSimplified;
        }
        if (name.StartsWith("en", StringComparison.Ordinal) || name.Length == 0) return SystemLanguage.English;
        return SystemLanguage.Other;
    }

    /// <summary>
    /// Opens an http(s) address with the desktop's opener. The address is one argument of an
    /// argument list, never a shell command line, and only web addresses are passed on.
    /// </summary>
    public static bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return false;
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                psi.FileName = "rundll32";
                psi.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else psi.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
