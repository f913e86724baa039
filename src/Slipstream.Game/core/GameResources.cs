namespace Slipstream.Game.Core;

/// <summary>Named data assets of the game, made by code and looked up by name ("GameConfigs"); kept per engine.</summary>
public static class GameResources
{
    static Dictionary<string, Func<object>> Factories => GameContext.Current.Resources;

    public static void Register(string name, Func<object> factory) => Factories[name] = factory;

    public static void Unregister(string name) => Factories.Remove(name);

    public static T? Load<T>(string name) where T : class =>
        Factories.TryGetValue(name, out var factory) ? factory() as T : null;
}
