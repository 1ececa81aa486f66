using Airlift.Engine;

namespace Airlift.Game;

// The intro camera, the objective panel and the level-1 tutorial.
public sealed partial class GamePlayScript
{
    /// <summary>After the 8 s intro: arrow, clock, and on levels 2 to 10 the objective panel over a frozen game.</summary>
    public IEnumerator<Wait> CivilianCameraDelay()
    {
        yield return Wait.Seconds(8);
        arrow.SetActive(true);
        countDown.stratCountDown = true;
        if (GameConstants.levelNo != 1)
        {
            objective_UI.SetActive(true);
            ShowActionButtons();
            joyStickBase.SetActive(true);
            joyStick.SetActive(true);
            GameObject helpPoint = helpCollider[LevelIndex];
            helpPoint.SetActive(true);
            SetTargets(helpPoint);
            Time.TimeScale = 0;
        }
        levelCamera.SetActive(false);
    }

    public void OkObjectiveButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        Time.TimeScale = 1;
        canvas_UI.GameObject.SetActive(true);
        objective_UI.SetActive(false);
    }

    /// <summary>Level 1: after the intro, show the joystick and send the hero to the first marker.</summary>
    public IEnumerator<Wait> Tutorial()
    {
        yield return Wait.Seconds(8);
        joyStickCollaider.SetActive(true);
        joyStickBase.SetActive(true);
        joyStick.SetActive(true);
        joystickTutorial.SetActive(true);
        SetTargets(joyStickCollaider);
    }

    /// <summary>The hero reached the first marker: the move prompt, then the fly button.</summary>
    public void moveScreenTutorial()
    {
        joyStick.GetComponent<ClipPlayer>()!.Enabled = false;
        joystickTutorial.SetActive(false);
        moveTutorial.SetActive(true);
        SetTargets(flyCollaider);
        StartSequence(flyButtonTutorial());
    }

    public IEnumerator<Wait> flyButtonTutorial()
    {
        yield return Wait.Seconds(12);
        moveTutorial.SetActive(false);
        flyCollaider.SetActive(true);
        flyButton.SetActive(true);
        flyTutorial.SetActive(true);
        yield return Wait.Seconds(8);
        flyButton.GetComponent<ClipPlayer>()!.Enabled = false;
        flyTutorial.SetActive(false);
        forceTutorial.SetActive(true);
        hitButton.SetActive(true);
    }

    /// <summary>Points both distance indicators at the same target.</summary>
    internal void SetTargets(GameObject target)
    {
        playerIntelligentDistanceCalculator.targetDestination = target.Transform;
        vehicleIntelligentDistanceCalculator.targetDestination = target.Transform;
    }

    void ShowActionButtons()
    {
        flyButton.SetActive(true);
        jumpButton.SetActive(true);
        hitButton.SetActive(true);
        run.SetActive(true);
    }
}
