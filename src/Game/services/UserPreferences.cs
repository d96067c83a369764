using System.Globalization;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The player's settings and counters (<see cref="playerData"/>), kept in "/userPreferences.dat". One per game,
/// on the persistent object "Utilities", created on first use.
/// </summary>
public sealed class UserPreferences : Component
{
    public const string UtilitiesObjectName = "Utilities";

    public string userPreferencesFile = "/userPreferences.dat";
    /// <summary>Shared by reference with every reader; a change is kept by the next <see cref="Save"/>.</summary>
    public PlayerData playerData = null!;

    private bool loaded;

    public static UserPreferences instance => GetInstance();

    public static UserPreferences GetInstance() => GetInstance(World.Current);

    public static UserPreferences GetInstance(World world)
    {
        var current = world.GetSingleton<UserPreferences>();
        if (current != null && !current.IsDestroyed) return current;
        current = world.FindObjectOfType<UserPreferences>();
        if (current == null)
        {
            var utilities = world.Find(UtilitiesObjectName);
            if (utilities == null)
            {
                utilities = new GameObject(UtilitiesObjectName, world);
                world.DontDestroyOnLoad(utilities);
            }
            current = utilities.AddComponent<UserPreferences>();
        }
        // created inside a scene build its creation hook waits; the caller needs the record now
        current.Register();
        return current;
    }

    protected override void Awake() => Register();

    private void Register()
    {
        if (World.GetSingleton<UserPreferences>() is { IsDestroyed: false } other && other != this) return;
        World.SetSingleton(this);
        World.DontDestroyOnLoad(GameObject);
        if (!loaded) Load();
    }

    private string FilePath => World.Files.PathOf(userPreferencesFile);

    public void Load()
    {
        var path = FilePath;
        if (CryptedFileSaver.IsFileExists(path))
        {
            playerData = CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(path) ?? new PlayerData();
        }
        else
        {
            World.Log.Debug("User Preferences not exists");
            playerData ??= new PlayerData();
        }
        loaded = true;
    }

    public void Save()
    {
        playerData.saveDate = DateTime.Now.ToString("G", CultureInfo.CurrentCulture);
        World.Log.Debug("Saving Preferecens");
        try
        {
            CryptedFileSaver.SaveFileWithBinaryFormater(FilePath, playerData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the previous file is still whole; the record in memory goes out with the next save
            World.Log.Platform($"Preferences not saved: {e.Message}");
        }
    }

    protected override void OnDestroy()
    {
        if (World.GetSingleton<UserPreferences>() == this) World.SetSingleton<UserPreferences>(null);
    }
}
