/*
 * Gives each run event one shared string, so that senders, receivers and the preparation at load
 * use the same key. SceneMessageReceivers lists every name here either with or without an
 * argument, and passes it to Messages.Prepare for each component type. A new name therefore needs
 * an entry there too, in the list that fits how it is sent. The values are compile-time constants,
 * so other assemblies that use them must be rebuilt after a change.
 */
namespace Slipstream.Game.Core;

/// <summary>The names by which components tell each other of run events.</summary>
public static class SceneMessages
{
    public const string OnStartGame = "OnStartGame";
    public const string OnGameover = "OnGameover";
    public const string OnTimeEnded = "OnTimeEnded";
    public const string OnStartRunning = "OnStartRunning";
    public const string PlayerIsResurrected = "PlayerIsResurrected";
    public const string OnChangePlayerCar = "OnChangePlayerCar";
    /// <summary>
    /// Prepared with a bool argument, as is ActivateShadow.
    /// </summary>
    public const string OnCollisionProtectionActivation = "OnCollisionProtectionActivation";
    public const string OnBonusCollected = "OnBonusCollected";
    public const string PlayerIsDead = "PlayerIsDead";
    public const string OnDead = "OnDead";
    public const string PlayPlayerSound = "PlayPlayerSound";
    public const string ActivateNitro = "ActivateNitro";
    public const string OnPause = "OnPause";
    public const string OnResume = "OnResume";
    /// <summary>
    /// This and the next two are prepared with a float.
    /// </summary>
    public const string OnFollowCharaEnter = "OnFollowCharaEnter";
    public const string OnFollowCharaExec = "OnFollowCharaExec";
    public const string OnFollowCharaExit = "OnFollowCharaExit";
    public const string OnBlockChanged = "OnBlockChanged";
    public const string OnBranchChanged = "OnBranchChanged";
    public const string OnEndRunning = "OnEndRunning";
    public const string OnMove = "OnMove";
    public const string ObjectOnMoveBefore = "ObjectOnMoveBefore";
    public const string ObjectOnMoveAfter = "ObjectOnMoveAfter";
    public const string OnPopFromTrack = "OnPopFromTrack";
    public const string ChangeAmbient = "ChangeAmbient";
    public const string OnInit = "OnInit";
    public const string OnPostInit = "OnPostInit";
    /// <summary>
    /// Prepared with EffectSpawnParameters, whereas SpawnInPoint takes a Vector3.
    /// </summary>
    public const string Spawn = "Spawn";
    public const string SpawnInPoint = "SpawnInPoint";
    public const string OnReset = "OnReset";
    /// <summary>
    /// Prepared with an int, like ResetSheet; OnReset has no argument.
    /// </summary>
    public const string ResetBonus = "ResetBonus";
    public const string ResetSheet = "ResetSheet";
    public const string OnPauseChangeLaneUpdate = "OnPauseChangeLaneUpdate";
    public const string ActivateShadow = "ActivateShadow";
    public const string PlayDebris = "PlayDebris";
}
