/*
 * Checks the stick lights, the fly button, the stamina bar and the glide in the played scene. Each
 * test builds its own GamePlayHarness on level 2, gets past the intro, sets axes or keys on the
 * world's input, runs simulated time and then reads the game script and the hero. An input stays
 * as set until the test changes it, so a held button is one call followed by runs.
 */
using Airlift.Engine;

namespace Airlift.Game.Tests.Gameplay;

public sealed class FlyAndStaminaTests
{
    /// <summary>
    /// The 0.99 row lights nothing, so nearly full is not enough; the row with 1 on both axes
    /// lights two, since each axis is judged on its own.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, "right")]
    [InlineData(-1f, 0f, "left")]
    [InlineData(0f, 1f, "up")]
    [InlineData(0f, -1f, "down")]
    [InlineData(0.99f, -0.99f, "")]
    [InlineData(1f, 1f, "right up")]
    public void A_direction_light_shows_only_for_a_full_press_on_its_axis(float horizontal, float vertical, string lit)
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        play.World.Input.SetAxis(InputState.Horizontal, horizontal);
        play.World.Input.SetAxis(InputState.Vertical, vertical);
        play.Run(0.1f);

        GamePlayScript game = play.Game;
        // The names are joined in this fixed order, so an expected text must put right or left
        // before up or down.
        string shown = string.Join(" ", new[]
        {
            (game.joyStickRightLight, "right"), (game.joyStickLeftLight, "left"),
            (game.joyStickUppertLight, "up"), (game.joyStickDownLight, "down"),
        }.Where(light => light.Item1.ActiveSelf).Select(light => light.Item2));
        Assert.Equal(lit, shown);
        Assert.Equal((horizontal, vertical), (game.horizontal, game.vertical));
    }

    [Fact]
    public void The_keyboard_lights_the_joystick_exactly()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        play.World.Input.SetKey(Key.A, true);
        play.Run(0.1f);
        Assert.True(play.Game.joyStickLeftLight.ActiveSelf);
        Assert.Equal(-1f, play.Game.horizontal);
    }

    [Fact]
    public void Holding_fly_lifts_the_hero_and_drains_the_bar_in_about_1000_steps_which_then_ends_the_flight()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        GamePlayScript game = play.Game;
        Assert.Equal(1f, game.sateminaBar.FillAmount);
        float ground = play.Hero.Transform.Position.Y;

        play.World.Input.SetKey(Key.Q, true);
        play.Run(2);
        Assert.True(game.flyMovementCheck && game.sateminaCheck);
        Assert.True(play.Flight.IsFlying);
        // About 10 m in 2 s, a climb of 5 m/s.
        Assert.InRange(play.Hero.Transform.Position.Y - ground, 9.5f, 10.5f);
        // 2 s are 100 steps of 0.02 s, each taking 1/1000 of the bar, which leaves 0.9.
        Assert.InRange(game.sateminaBar.FillAmount, 0.895f, 0.905f);

        // 1000 steps of 0.02 s empty the bar; the flight stops, the lift goes on while the button is held.
        float emptied = 2 + play.RunUntil(() => game.sateminaBar.FillAmount == 0, 20);
        Assert.InRange(emptied, 19.9f, 20.1f);
        // RunUntil stops on the frame that reads zero; three more frames let the flight end.
        play.Run(0.05f);
        Assert.False(play.Flight.IsFlying);
        Assert.All(play.SuperHero.jetPackParticle, flame => Assert.False(flame.ActiveSelf));
        float height = play.Hero.Transform.Position.Y;
        play.Run(0.5f);
        Assert.True(play.Hero.Transform.Position.Y > height, "still lifted while held");

        play.World.Input.SetKey(Key.Q, false);
        play.Run(1);
        Assert.False(game.flyMovementCheck || game.sateminaCheck);
        // The bar refills at the rate it drains: 1 s is 50 steps, or 0.05.
        Assert.InRange(game.sateminaBar.FillAmount, 0.045f, 0.055f);
        // The missing 0.95 takes about 19 s, so 20 s reaches the cap of exactly 1.
        play.Run(20);
        Assert.Equal(1f, game.sateminaBar.FillAmount);
        Assert.InRange(play.Hero.Transform.Position.Y - ground, -0.05f, 0.1f);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Released_in_the_air_the_hero_glides_down_and_the_landing_ends_the_flight()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        float ground = play.Hero.Transform.Position.Y;
        play.World.Input.SetKey(Key.Q, true);
        play.Run(1);
        play.World.Input.SetKey(Key.Q, false);
        play.Run(0.5f);
        Assert.True(play.Flight.IsFlying);
        float height = play.Hero.Transform.Position.Y;
        play.Run(0.5f);
        // Half a second of descent at about 3 m/s, measured once the climb has had 0.5 s to die
        // away.
        Assert.InRange(height - play.Hero.Transform.Position.Y, 1.3f, 1.7f);

        play.RunUntil(() => !play.Flight.IsFlying, 3);
        Assert.InRange(play.Hero.Transform.Position.Y - ground, -0.05f, 0.2f);
        Assert.All(play.SuperHero.jetPackParticle, flame => Assert.False(flame.ActiveSelf));
    }
}
