using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>Shows the vehicle chosen in the showroom out of the container of all seven, frozen until the mission releases it.</summary>
public sealed class ActiveVehicle : Behaviour
{
    private int playerNumber;
    [SceneOptional] public GameObject? activePlayer;

    /// <summary>The container whose children are the vehicles, index 0 to 6 in showroom order.</summary>
    public GameObject? player;

    protected override void Awake()
    {
        GameController.Instance.ref_activeVehicle = this;
        playerNumber = Preferences.GetInt(PrefKeys.CharacterSelected);
        if (player is null || player.transform.childCount == 0)
        {
            DebugLog.Write("ActiveVehicle: the vehicle container is empty; no vehicle to show");
            return;
        }
        if (playerNumber < 0 || playerNumber >= player.transform.childCount)
        {
            // A hand-edited or stale store must not leave the player without a vehicle.
            DebugLog.Write($"ActiveVehicle: stored vehicle {playerNumber} does not exist; showing vehicle 0");
            playerNumber = 0;
        }
        activePlayer = player.transform.GetChild(playerNumber).gameObject;
        activePlayer.SetActive(true);
        var body = activePlayer.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.constraints = RigidbodyConstraints.FreezeAll;
        }
        var miniMap = FindFirstOfType<MiniMap>();
        if (miniMap is not null)
        {
            miniMap.target = activePlayer.transform;
        }
    }
}
