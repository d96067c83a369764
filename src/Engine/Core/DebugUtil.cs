namespace SteadyPour.Engine;

/// <summary>The debug log: silent unless the switch is on (the desktop program's --debug-log).</summary>
public static class DebugUtil
{
    public static bool IsDebug
    {
        get => World.Current.Log.DebugEnabled;
        set => World.Current.Log.DebugEnabled = value;
    }

    public static void Log(string message) => World.Current.Log.Debug(message);

    public static void OnThrowException(string message) => Log("Exception: " + message);
}
