namespace Tornelle.Desktop;

/// <summary>The game's version as the player sees it.</summary>
public static class AppVersion
{
    /// <summary>The version of the executable, from its assembly.</summary>
    public static string Current
    {
        get
        {
            var asm = typeof(AppVersion).Assembly;
            var info = asm.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
            if (!string.IsNullOrEmpty(info))
            {
                int plus = info.IndexOf('+');
                return plus > 0 ? info[..plus] : info;
            }
            return asm.GetName().Version?.ToString(3) ?? "1.0.0";
        }
    }
}
