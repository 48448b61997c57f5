using System.Diagnostics;

namespace Tornelle.Desktop.Platform;

/// <summary>
/// Opens web pages and mail addresses with the desktop's default handler (xdg-open). Only
/// absolute http, https and mailto addresses are opened, and the address is handed over as one
/// argument, never through a shell.
/// </summary>
public sealed class AddressOpener
{
    private readonly Action<string> log;
    /// <summary>Starts the opener program; replaced in tests.</summary>
    public Func<ProcessStartInfo, bool> start = psi =>
    {
        using var p = Process.Start(psi);
        return p != null;
    };

    public AddressOpener(Action<string> log) { this.log = log; }

    /// <summary>True for an address this opener will hand to the desktop.</summary>
    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return false;
        foreach (var ch in address) if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (address.StartsWith('-')) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeMailto) return false;
        if (u.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>Opens the address; false (with a log line) when refused or when no opener could start.</summary>
    public bool Open(string? address)
    {
        if (!IsAllowed(address, out _))
        {
            log($"Open address refused (only http, https and mailto): {address}");
            return false;
        }
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(address!);
        try
        {
            if (start(psi)) { log("Opening " + address); return true; }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"Could not open {address}: {e.Message}");
            return false;
        }
        log($"Could not open {address}");
        return false;
    }
}
