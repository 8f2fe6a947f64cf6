using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Desktop habits around the pause panel: P (or the gamepad's Start) opens and closes it, Escape
/// opens it when no panel is up (a panel that is up takes Escape for its own back button), and
/// losing the window's focus pauses a mission in play, as the pause button does but silently.
/// </summary>
public sealed class PauseShortcuts : Behaviour
{
    public PausePanel? pause;

    /// <summary>The panels that hold the mission up; none of them open means the player is driving.</summary>
    public GameObject[] panels = [];

    [NotCloned] private bool _panelUpLastFrame;

    protected override void Update()
    {
        if (pause is null)
        {
            return;
        }
        if (PlayerControls.Down(ControlAction.Pause))
        {
            if (pause.pausePanel is not null && pause.pausePanel.activeSelf)
            {
                pause.ResumeBtn();
            }
            else if (CanPause())
            {
                pause.PauseBtn();
            }
        }
        else if (Input.GetKeyDown(Key.Escape) && CanPause())
        {
            pause.PauseBtn();
        }
    }

    // Escape's back button runs before the frame calls: judge by what was up when the frame began.
    protected override void LateUpdate() => _panelUpLastFrame = AnyPanelUp();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && pause is not null && !AnyPanelUp() && CanPause())
        {
            pause.Pause(click: false);
        }
    }

    private bool CanPause()
    {
        var level = GameController.Instance.ref_LevelManager;
        return !_panelUpLastFrame && Time.timeScale > 0f && level is not null && !level.GameOver && !level.GameWin;
    }

    private bool AnyPanelUp()
    {
        foreach (var panel in panels)
        {
            if (panel is not null && panel.activeInHierarchy)
            {
                return true;
            }
        }
        return false;
    }
}
