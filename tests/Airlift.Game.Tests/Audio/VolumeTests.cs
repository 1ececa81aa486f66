/*
 * Changes the player's volume settings while the menu runs and reads the levels that reach the
 * audio backend. A sound's level is the master volume times that of its group, and a short Run
 * after each change lets it arrive.
 */
using Airlift.Engine;
using Airlift.Game.Tests.Menus;

namespace Airlift.Game.Tests.Audio;

/// <summary>The player's volumes heard at once: the backend's levels follow every change.</summary>
public sealed class VolumeTests
{
    [Fact]
    public void The_menu_music_follows_master_and_music_the_click_follows_master_and_effects_and_zero_mutes()
    {
        var menus = new MenuHarness(MenuHarness.Seeded());
        menus.Open("MainMenu");
        menus.Run(0.1f);
        PlayerSettings settings = menus.World.Settings;
        float Music() => menus.Audio.Levels[SoundManagerFactory.ObjectName];
        Assert.Equal(1f, Music());

        settings.MusicVolume = 0.5f;
        menus.Run(0.05f);
        Assert.Equal(0.5f, Music());
        settings.MasterVolume = 0.5f;
        menus.Run(0.05f);
        // Master 0.5 times music 0.5.
        Assert.Equal(0.25f, Music());

        settings.EffectsVolume = 0.8f;
        menus.Click(nameof(MainMenuScript.PlayButton_OnClick));
        // Master 0.5 times effects 0.8; the music stays at 0.25.
        Assert.Equal(0.4f, menus.Audio.OneShotLevels[SoundBank.Shared.ButtonClick.Name], 3);
        Assert.Equal(0.25f, Music());

        settings.MasterVolume = 0f;
        menus.Run(0.05f);
        Assert.Equal(0f, Music());
    }
}
