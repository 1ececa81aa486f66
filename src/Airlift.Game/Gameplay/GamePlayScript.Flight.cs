using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game;

public sealed partial class GamePlayScript
{
    const float liftSpeed = 5f;
    const float staminaPerStep = 0.001f;

    protected override void FixedUpdate()
    {
        HeroInputHandler input = superHero[GameConstants.carNo - 1].GetComponent<HeroInputHandler>()!;
        horizontal = input.Horizontal;
        vertical = input.Forward;

        // Exact comparisons: only a full press lights a direction.
        joyStickRightLight.SetActive(horizontal == 1);
        joyStickLeftLight.SetActive(horizontal == -1);
        joyStickUppertLight.SetActive(vertical == 1);
        joyStickDownLight.SetActive(vertical == -1);

        if (flyMovementCheck)
        {
            Transform hero = currentHero.Transform;
            var position = hero.Position;
            hero.Position = new(position.X, position.Y + liftSpeed * Time.DeltaTime, position.Z);
        }

        float stamina = sateminaBar.FillAmount;
        if (sateminaCheck)
        {
            sateminaBar.FillAmount = stamina - staminaPerStep;
            if (sateminaBar.FillAmount == 0) currentHero.GetComponent<FlightAbility>()!.StopFlight();
        }
        else
        {
            sateminaBar.FillAmount = stamina + staminaPerStep;
        }
    }

    /// <summary>The fly button went down: lift the hero and drain the stamina bar.</summary>
    public void FlyMovementButtonDown()
    {
        flyMovementCheck = true;
        sateminaCheck = true;
    }

    /// <summary>The fly button came up: stop lifting and let the stamina bar refill.</summary>
    public void FlyMovementButtonUp()
    {
        flyMovementCheck = false;
        sateminaCheck = false;
    }
}
