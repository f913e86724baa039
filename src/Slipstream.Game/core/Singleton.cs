using Slipstream.Engine.Core;

namespace Slipstream.Game.Core;

/// <summary>
/// Base of every manager: <see cref="Instance"/> finds the active one in the scene, or creates
/// one on a new object. Once an instance is destroyed, later look-ups return nothing. The
/// instance and that flag are kept per engine, in its <see cref="GameContext"/>.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    static readonly int ManagerType = GameContext.NewManagerType();
    static readonly object _lock = new();

    static GameContext.ManagerSlot Slot => GameContext.Current.Manager(ManagerType);

    public static T? Instance
    {
        get
        {
            var slot = Slot;
            if (slot.applicationIsQuitting)
            {
                LogTexts.SingletonDestroyed.Write(typeof(T));
                return null;
            }
            lock (_lock)
            {
                if (slot.instance == null)
                {
                    slot.instance = GameEngine.Current.Scenes.FindFirst<T>();
                    if (slot.instance == null)
                    {
                        var holder = new SceneObject("(singleton) " + typeof(T).FullName);
                        slot.instance = holder.AddComponent<T>();
                    }
                }
                return (T)slot.instance;
            }
        }
    }

    /// <summary>True when an instance exists now, without creating one.</summary>
    public static bool HasInstance => GameContext.IfAny?.Manager(ManagerType).instance != null;

    protected override void OnDestroy()
    {
        var slot = Slot;
        if (slot.instance == this || slot.instance == null)
        {
            slot.applicationIsQuitting = true;
            slot.instance = null;
        }
    }
}
