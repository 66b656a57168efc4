using System.Diagnostics;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;

namespace EverAfter.Desktop.Services;

/// <summary>
/// Opens web addresses in the system's browser. Only absolute http and https addresses go out, and they
/// go as one argument to the system's opener, never through a shell.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly string opener;

    /// <param name="start">Starts the process (tests record it instead); returns whether it started.</param>
    public DesktopBrowser(Log log, Func<ProcessStartInfo, bool>? start = null, string? opener = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
        this.opener = opener ?? SystemOpener();
    }

    public static string SystemOpener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" :
        OperatingSystem.IsMacOS() ? "open" :
        "xdg-open";

    /// <summary>The address if it may be opened: absolute, http or https, with a host.</summary>
    public static bool IsAllowed(string? address) =>
        address is not null &&
        address.Length <= 2048 &&
        Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);

    public void Open(string address)
    {
        if (!IsAllowed(address))
        {
            log.Warn($"browser: refused to open '{address}': only http and https addresses are opened");
            return;
        }
        string clean = new Uri(address.Trim(), UriKind.Absolute).AbsoluteUri;
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(clean);
        try
        {
            if (start(info))
            {
                log.Info($"browser: opened {clean}");
            }
            else
            {
                log.Warn($"browser: {opener} did not start for {clean}");
            }
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"browser: could not run {opener}: {error.Message}");
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
        return process is not null;
    }
}
