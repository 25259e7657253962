using System.Reflection;
using Ashgrove.Engine;

namespace Ashgrove.App;

/// <summary>
/// The one place where the app registers the scenes it can open. The game's own scenes come from
/// <c>Ashgrove.Game.GameScenes.Register()</c>, which returns the index of the first scene; until
/// the game provides it (or with <c>--showcase</c>) the app opens its lighting showcase room.
/// </summary>
static class GameScenes
{
    public const int ShowcaseIndex = 100;

    public static int Register(AppOptions options)
    {
        SceneManager.Register(ShowcaseIndex, "Showcase", new ShowcaseScene());
        if (!options.Showcase && FindGameRegistration() is { } register)
            return (int)register.Invoke(null, null)!;
        return ShowcaseIndex;
    }

    static MethodInfo? FindGameRegistration()
    {
        Assembly game;
        try
        {
            game = Assembly.Load(new AssemblyName("Ashgrove.Game"));
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        Type? t = game.GetType("Ashgrove.Game.GameScenes");
        MethodInfo? m = t?.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        return m is not null && m.ReturnType == typeof(int) ? m : null;
    }
}
