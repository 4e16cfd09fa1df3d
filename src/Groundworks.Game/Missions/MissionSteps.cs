using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Game.Core;
using Groundworks.Game.Level;

namespace Groundworks.Game.Missions;

/// <summary>The steps both mission handlers take the same way: coins, checkpoints and the finish view.</summary>
internal static class MissionSteps
{
    /// <summary>Effects appear this far above the handler's own position.</summary>
    public const float EffectHeight = 2.0f;

    /// <summary>How long the finish view shows before the level completes.</summary>
    public const float FinishViewSeconds = 4f;

    /// <summary>A coin is taken: it goes, and a sparkle shows above the vehicle.</summary>
    public static void TakeCoin(Behaviour handler, GameObject coin, GameObject sparkle)
    {
        coin.SetActive(false);
        SpawnEffect(handler, sparkle);
    }

    /// <summary>A checkpoint is passed: a flash above the vehicle, and the checkpoint goes.</summary>
    public static void PassCheckpoint(Behaviour handler, GameObject checkpoint, GameObject flash)
    {
        SpawnEffect(handler, flash);
        checkpoint.SetActive(false);
        // the run keeps the time it got here, to race against later
        Replays.InputTape.Of(handler.Engine).PassCheckpoint();
    }

    /// <summary>
    /// The finish is reached: it goes, the goal counts, the finish sound replaces the music, the
    /// vehicle is held and the finish camera and confetti take over from the follow view. Whether
    /// the driving controls leave the screen is the handler's own difference.
    /// </summary>
    public static void OpenFinishView(GamePlay game, GameObject finish, GameObject vehicle, GameObject finishCam,
        GameObject finishParticles, bool hideControls)
    {
        finish.SetActive(false);
        game.GoalReached();
        game.finishSound.Play();
        game.Music.Stop();
        PlayerVehicle.Freeze(vehicle);
        FollowView.Off(TruckLoad.Instance!.Cam);
        if (hideControls) game.ControlBtns.SetActive(false);
        finishCam.SetActive(true);
        finishParticles.SetActive(true);
    }

    /// <summary>The finish view, for its time, then the level completes: a closing sequence the player may skip.</summary>
    public static Routine PlayFinishView(Behaviour handler, GamePlay game, GameObject finish, GameObject vehicle, GameObject finishCam,
        GameObject finishParticles, bool hideControls) =>
        ScriptedSequences.Start(handler, FinishView(game, finish, vehicle, finishCam, finishParticles, hideControls));

    private static IEnumerator<YieldInstruction?> FinishView(GamePlay game, GameObject finish, GameObject vehicle, GameObject finishCam,
        GameObject finishParticles, bool hideControls)
    {
        OpenFinishView(game, finish, vehicle, finishCam, finishParticles, hideControls);
        yield return new WaitForSeconds(FinishViewSeconds);
        CloseFinishView(game, vehicle, finishCam);
    }

    /// <summary>After the finish view: the follow view is back, the vehicle goes and the level completes.</summary>
    public static void CloseFinishView(GamePlay game, GameObject vehicle, GameObject finishCam)
    {
        FollowView.On(TruckLoad.Instance!.Cam);
        finishCam.SetActive(false);
        // a handler rides on the vehicle: the rest of this step still runs
        vehicle.SetActive(false);
        game.finishSound.Stop();
        game.Music.Play();
        game.LevelComplete();
    }

    /// <summary>A copy of an effect template above the handler, unrotated.</summary>
    public static void SpawnEffect(Behaviour handler, GameObject template)
    {
        var at = handler.transform.position + new Vector3(0, EffectHeight, 0);
        handler.Instantiate(template, at, Quaternion.Identity);
    }

    /// <summary>
    /// Whether a handler's vehicle opens the level: the one level setup placed does; a machine
    /// switched on later by a stage of the mission takes over play without a second opening.
    /// </summary>
    public static bool OpensLevel(GameObject vehicle) =>
        LevelSeletion.Instance is not { IsDestroyed: false, PlacedVehicle: { } placed } || placed == vehicle;
}
