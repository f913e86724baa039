using System.Numerics;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Car;
using Slipstream.Game.Track;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Core;

/// <summary>
/// Looks up the receivers of every scene message on the component types of the game's objects
/// while the game loads, with each message's argument type, so no delivery in a race reflects.
/// </summary>
public static class SceneMessageReceivers
{
    /// <summary>The messages sent without an argument.</summary>
    public static readonly string[] WithoutArgument =
    {
        SceneMessages.OnStartGame, SceneMessages.OnGameover, SceneMessages.OnTimeEnded, SceneMessages.OnStartRunning,
        SceneMessages.PlayerIsResurrected, SceneMessages.OnChangePlayerCar, SceneMessages.PlayerIsDead, SceneMessages.OnDead,
        SceneMessages.ActivateNitro, SceneMessages.OnPause, SceneMessages.OnResume, SceneMessages.OnBlockChanged,
        SceneMessages.OnBranchChanged, SceneMessages.OnEndRunning, SceneMessages.OnMove, SceneMessages.ObjectOnMoveBefore,
        SceneMessages.ObjectOnMoveAfter, SceneMessages.OnPopFromTrack, SceneMessages.OnInit, SceneMessages.OnPostInit,
        SceneMessages.OnReset, SceneMessages.OnPauseChangeLaneUpdate, SceneMessages.PlayDebris,
    };

    /// <summary>The messages sent with an argument, and how each one's receivers are prepared.</summary>
    public static readonly (string Name, Action<Type> Prepare)[] WithArgument =
    {
        (SceneMessages.OnCollisionProtectionActivation, t => Messages.Prepare<bool>(t, SceneMessages.OnCollisionProtectionActivation)),
        (SceneMessages.ActivateShadow, t => Messages.Prepare<bool>(t, SceneMessages.ActivateShadow)),
        (SceneMessages.OnBonusCollected, t => Messages.Prepare<BonusActivity.BonusData>(t, SceneMessages.OnBonusCollected)),
        (SceneMessages.PlayPlayerSound, t => Messages.Prepare<PlayerSounds.PlayerSoundsType>(t, SceneMessages.PlayPlayerSound)),
        (SceneMessages.OnFollowCharaEnter, t => Messages.Prepare<float>(t, SceneMessages.OnFollowCharaEnter)),
        (SceneMessages.OnFollowCharaExec, t => Messages.Prepare<float>(t, SceneMessages.OnFollowCharaExec)),
        (SceneMessages.OnFollowCharaExit, t => Messages.Prepare<float>(t, SceneMessages.OnFollowCharaExit)),
        (SceneMessages.ChangeAmbient, t => Messages.Prepare<EndlessTrack.TrackID>(t, SceneMessages.ChangeAmbient)),
        (SceneMessages.Spawn, t => Messages.Prepare<EffectActivity.EffectSpawnParameters>(t, SceneMessages.Spawn)),
        (SceneMessages.SpawnInPoint, t => Messages.Prepare<Vector3>(t, SceneMessages.SpawnInPoint)),
        (SceneMessages.ResetBonus, t => Messages.Prepare<int>(t, SceneMessages.ResetBonus)),
        (SceneMessages.ResetSheet, t => Messages.Prepare<int>(t, SceneMessages.ResetSheet)),
    };

    /// <summary>Component types that the game adds to objects while it runs, so no template holds them.</summary>
    static readonly Type[] AddedWhilePlaying =
    {
        typeof(TrackController), typeof(AudioSource), typeof(MeshRenderer), typeof(BoxCollider),
        typeof(SpawnableObjectType), typeof(EffectActivity), typeof(TimeTrackMulti), typeof(FloatingOrigin),
    };

    /// <summary>
    /// Prepares every message on every component type found under the roots (inactive objects
    /// too) and on the types the game adds while it runs.
    /// </summary>
    public static void Prepare(params SceneObject[] roots)
    {
        var types = new HashSet<Type>(AddedWhilePlaying);
        var components = new List<Component>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(components, includeInactive: true);
            foreach (var component in components) types.Add(component.GetType());
        }
        // Reflection over a few hundred types: shared out over the cores (the tables are concurrent).
        Parallel.ForEach(types, PrepareType);
    }

    public static void PrepareType(Type componentType)
    {
        foreach (var name in WithoutArgument) Messages.Prepare(componentType, name);
        foreach (var (_, prepare) in WithArgument) prepare(componentType);
    }
}
