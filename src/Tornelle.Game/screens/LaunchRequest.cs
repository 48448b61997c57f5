namespace Tornelle.Game.Screens;

/// <summary>
/// What the game was started to open (from the command line): a level code or the puzzle of a
/// day. The first home screen hands it to the commands once, so the player lands in that level
/// (or, for a code that cannot be played, on the message over home).
/// </summary>
public sealed class LaunchRequest
{
    public string? code;
    public DateOnly? daily;

    /// <summary>Asks the commands for what was requested, once; false when nothing was.</summary>
    public bool Carry(IGameplayCommands commands)
    {
        var (c, d) = (code, daily);
        code = null;
        daily = null;
        if (c != null) commands.OpenLevelCode(c);
        else if (d is { } day) commands.OpenDaily(day);
        else return false;
        return true;
    }
}
