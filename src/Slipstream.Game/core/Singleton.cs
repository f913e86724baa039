using Slipstream.Engine.Core;

namespace Slipstream.Game.Core;

/// <summary>
/// Base of every manager: <see cref="Instance"/> finds the active one in the scene, or creates
/// one on a new object. Once an instance is destroyed, later look-ups return nothing.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    static T? _instance;
    static readonly object _lock = new();
    static bool applicationIsQuitting;
    static bool _resetHooked;

    public static T? Instance
    {
        get
        {
            HookReset();
            if (applicationIsQuitting)
            {
                LogTexts.SingletonDestroyed.Write(typeof(T));
                return null;
            }
            lock (_lock)
            {
                if (_instance == null)
                {
                    _instance = GameEngine.Current.Scenes.FindFirst<T>();
                    if (_instance == null)
                    {
                        var holder = new SceneObject("(singleton) " + typeof(T).FullName);
                        _instance = holder.AddComponent<T>();
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>True when an instance exists now, without creating one.</summary>
    public static bool HasInstance => _instance != null;

    protected override void OnDestroy()
    {
        if (_instance == this || _instance == null)
        {
            applicationIsQuitting = true;
            _instance = null;
        }
    }

    static void HookReset()
    {
        if (_resetHooked) return;
        _resetHooked = true;
        GameEngine.Created += () =>
        {
            _instance = null;
            applicationIsQuitting = false;
        };
    }
}
