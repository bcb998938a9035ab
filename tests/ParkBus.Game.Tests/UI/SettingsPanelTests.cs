/*
 * Covers the settings card in a fully built game scene: its two switches, its open and closed
 * state, and what it leaves in storage. The switches are worked either by calling SettingsPanel
 * directly or, for opening and closing, by scripted taps at positions read from the scene. Effects
 * are read from Prefs, the audio manager, the Haptics pop counter and the card's own sliders and
 * knobs. The stored values are inverted: 1 means switched off and 0 means on.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Game.Tests.UI;

public class SettingsPanelTests
{
    [Fact]
    public void The_sound_switch_stores_the_setting_and_mutes_the_game_at_once()
    {
        using var world = new World(2);
        GameSceneContext scene = GameScene.Build(world);
        world.Step(1f / 60f);
        SettingsPanel settings = scene.Settings;
        Assert.False(settings.IsOpen);

        scene.UI.OpenSettings(true);
        Assert.True(settings.IsOpen);
        settings.SetTheSound();
        // The first press turns the sound off, which is stored as 1; the second press below brings
        // back 0.
        Assert.Equal(1, Prefs.GetInt(StoredKeys.Sound));
        Assert.True(scene.Audio.IsMuted);

        settings.SetTheSound();
        Assert.Equal(0, Prefs.GetInt(StoredKeys.Sound));
        Assert.False(scene.Audio.IsMuted);

        settings.SetTheVibration();
        Assert.Equal(1, Prefs.GetInt(StoredKeys.Vibration));
        // Compared with the count taken here rather than with zero, so pops from before this point
        // do not matter.
        int pops = Haptics.PopCount;
        Haptics.Pop();
        Assert.Equal(pops, Haptics.PopCount); // vibration off: no pop
        settings.SetTheVibration();
        Haptics.Pop();
        Assert.Equal(pops + 1, Haptics.PopCount);
        scene.UI.ToggleSettings();
        Assert.False(settings.IsOpen);
    }

    [Fact]
    public void A_game_started_muted_gets_its_music_when_the_switch_turns_the_sound_on()
    {
        using var world = new World(2);
        // Stored before the scene is built, so the game comes up with the sound already off.
        Prefs.SetInt(StoredKeys.Sound, 1);
        GameSceneContext scene = GameScene.Build(world);
        world.Step(1f / 60f);
        AudioSource music = scene.Audio.Find(AudioManager.Music)!.source!;
        // Started muted, the music is not playing at all, so turning the sound on has to start it
        // as well as lift the mute. The frame stepped after the switch gives it the chance to
        // start.
        Assert.False(music.IsPlaying);

        scene.Settings.SetTheSound();
        world.Step(1f / 60f);
        Assert.True(music.IsPlaying);
        Assert.False(music.Mute);
    }

    [Fact]
    public void Clicking_the_gear_opens_the_card_and_its_close_button_shuts_it()
    {
        using var world = new World(2);
        GameSceneContext scene = GameScene.Build(world);
        // The screen size is set and two frames pass before the gear's screen position is read, so
        // the tap uses the same layout as the position.
        var input = new InputScript(world).Screen(540, 960).Wait(2);
        Vector2 gear = world.Scene.Find("SettingsButton")!.GetComponent<RectTransform>()!.ScreenPivot;
        input.Tap(gear).Wait(2);
        Assert.True(scene.Settings.IsOpen);

        // Read once the card is open, so the position is that of the button as it is shown.
        Vector2 close = scene.Settings.Transform.Find("Close")!.GameObject.GetComponent<RectTransform>()!.ScreenPivot;
        input.Tap(close).Wait(2);
        Assert.False(scene.Settings.IsOpen);
    }

    [Fact]
    public void A_fresh_install_starts_with_both_switches_on_and_what_the_player_switched_is_there_after_a_restart()
    {
        // A new folder for each run means that no earlier settings can be found, which is what
        // makes this a fresh install.
        string folder = Path.Combine(Path.GetTempPath(), "parkbus-settings-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "parkbus.db");
        try
        {
            using (var world = new World(2))
            {
                // Storage is attached before the scene is built, so the scene finds the stored
                // switches when it comes up. The second world below keeps the same order.
                world.AttachStorage(StorageDatabase.Open(file, world.Logger));
                GameSceneContext scene = GameScene.Build(world);
                world.Step(1f / 60f);
                SettingsPanel settings = scene.Settings;
                Assert.True(settings.IsSoundOn);
                Assert.True(settings.IsVibrationOn);
                // The colour is right after a single frame, while the knob's position is only
                // checked after twelve more, a fifth of a second, which leaves it time to slide.
                Assert.Equal(settings.onColor, settings.soundSlider!.Color);
                for (int i = 0; i < 12; i++) world.Step(1f / 60f);
                Assert.Equal(settings.onPosX, settings.soundKnob!.AnchoredPosition.X, 2);

                settings.SetTheSound();
                // Three presses go off, on, off. The odd count leaves the vibration off and shows
                // that the last press is the one kept, not the first.
                settings.SetTheVibration();
                settings.SetTheVibration();
                settings.SetTheVibration();
                for (int i = 0; i < 12; i++) world.Step(1f / 60f);
                Assert.Equal(settings.offColor, settings.soundSlider.Color);
                Assert.Equal(settings.offPosX, settings.soundKnob.AnchoredPosition.X, 2);
                Assert.Equal(settings.offPosX, settings.vibrationKnob!.AnchoredPosition.X, 2);
            }

            // The first world is disposed at the end of its block before this one opens the same
            // file, so what is read here must come from the disk.
            using (var world = new World(2))
            {
                world.AttachStorage(StorageDatabase.Open(file, world.Logger));
                GameSceneContext scene = GameScene.Build(world);
                for (int i = 0; i < 12; i++) world.Step(1f / 60f);
                SettingsPanel settings = scene.Settings;
                Assert.False(settings.IsSoundOn);
                Assert.False(settings.IsVibrationOn);
                Assert.True(scene.Audio.IsMuted);
                Assert.Equal(settings.offColor, settings.vibrationSlider!.Color);
                Assert.Equal(settings.offPosX, settings.soundKnob!.AnchoredPosition.X, 2);
            }
        }
        finally
        {
            // The folder may not exist if the test failed early, and deleting a missing one would
            // throw and hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
