/*
 * Tests that the player's volumes, interface size, window mode, vertical sync, driving keys and a
 * few on/off switches agree between the key-value store, the running engine and the desktop
 * settings panel. Start-up cases seed a store through RealGame.Launch and read the runtime
 * afterwards; panel cases get a headless host and an opened panel from OpenPanel, drive it with
 * clicks, keys or pad buttons, then check engine, store and label together. Layout cases measure
 * the bounds of the built card. Levels are stored as percentages in text, while the runtime holds
 * them as fractions, so "40" corresponds to 0.4.
 */
using CarPark.Content.Sounds;
using CarPark.Engine.Audio;
using CarPark.Engine.Hosting;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Scenes;
using CarPark.Settings;
using CarPark.Testing;

namespace CarPark.Tests.Settings;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because GameProcess.Reset in the constructor acts on state the whole process shares.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class DesktopSettingsTests
{
    /// <summary>
    /// xUnit constructs the class anew for each fact and each theory row, so the reset runs before
    /// every case and none inherits what an earlier one left behind.
    /// </summary>
    public DesktopSettingsTests() => GameProcess.Reset();

    [Fact]
    public void Settings_a_session_stored_are_in_force_when_the_game_starts()
    {
        // The callback fills the store before the game reads it, as if an earlier session had
        // saved these values.
        var game = RealGame.Launch(store =>
        {
            store.SetString(StoreKeys.DesktopMasterVolume, "40");
            store.SetString(StoreKeys.DesktopMusicVolume, "0");
            store.SetString(StoreKeys.DesktopEffectsVolume, "75");
            store.SetString(StoreKeys.DesktopInterfaceScale, "130");
            store.SetInt(StoreKeys.DesktopWindowMode, 1);
            // The switch is stored inverted: 1 means vertical sync is off, so that a missing
            // value, read as 0, leaves it on. The assertion below therefore expects false.
            store.SetInt(StoreKeys.DesktopVerticalSync, 1);
            store.SetString(StoreKeys.DesktopDriveKey(DriveAction.Throttle), "I");
        });

        var runtime = game.Runtime;
        // Compared to four decimals because the fraction is derived from a whole percentage and
        // need not be the exact float literal.
        Assert.Equal(0.4f, runtime.Audio.PlayerMasterVolume, 4);
        Assert.Equal(0f, runtime.Audio.MusicVolume);
        Assert.Equal(0.75f, runtime.Audio.EffectsVolume, 4);
        Assert.Equal(1.3f, runtime.Ui.InterfaceScale, 4);
        Assert.Equal(WindowMode.BorderlessFullScreen, runtime.Window.Mode);
        Assert.False(runtime.Window.VerticalSync);
        Assert.Equal(Key.I, runtime.Input.DriveBindings.KeyOf(DriveAction.Throttle));
    }

    [Fact]
    public void An_empty_store_starts_at_full_volume_windowed_with_vertical_sync_normal_size_and_the_default_keys()
    {
        var runtime = RealGame.Launch().Runtime;

        // Both arrays are in the same order: master, music, effects, interface scale. A failure at
        // index 3 is thus about size, not sound.
        Assert.Equal([1f, 1f, 1f, 1f], [runtime.Audio.PlayerMasterVolume, runtime.Audio.MusicVolume, runtime.Audio.EffectsVolume, runtime.Ui.InterfaceScale]);
        Assert.Equal(WindowMode.Windowed, runtime.Window.Mode);
        Assert.True(runtime.Window.VerticalSync);
        Assert.All(DriveBindings.Actions, a => Assert.Equal(DriveBindings.DefaultKeyOf(a), runtime.Input.DriveBindings.KeyOf(a)));
    }

    [Fact]
    public void A_launch_that_wipes_the_saved_data_starts_from_the_default_settings()
    {
        // The seed holds values that differ from the defaults, so a wipe that came too late, after
        // the settings were read, would show up as 0.4, borderless and I.
        var game = RealGame.Launch(
            store =>
            {
                store.SetString(StoreKeys.DesktopMasterVolume, "40");
                store.SetInt(StoreKeys.DesktopWindowMode, 1);
                store.SetString(StoreKeys.DesktopDriveKey(DriveAction.Throttle), "I");
            },
            clearData: true);
        game.WaitFor(SceneNames.MainMenu);

        Assert.Equal(1f, game.Runtime.Audio.PlayerMasterVolume);
        Assert.Equal(WindowMode.Windowed, game.Runtime.Window.Mode);
        Assert.Equal(Key.W, game.Runtime.Input.DriveBindings.KeyOf(DriveAction.Throttle));
        // An empty fallback coming back shows that the stored text itself went, not merely that
        // the runtime ignored it.
        Assert.Equal("", game.Store.GetString(StoreKeys.DesktopMasterVolume, ""));
    }

    [Fact]
    public void Showing_the_panel_with_default_settings_writes_nothing()
    {
        var (host, _) = OpenPanel();

        // Opening a panel fills its sliders and labels from the current settings. Were that to
        // count as a change by the player, defaults would be written here and the keys would no
        // longer read as empty.
        Assert.All(
            [StoreKeys.DesktopMasterVolume, StoreKeys.DesktopMusicVolume, StoreKeys.DesktopEffectsVolume, StoreKeys.DesktopInterfaceScale],
            key => Assert.Equal("", host.Store.GetString(key, "")));
    }

    /// <summary>
    /// The rows cover text that is no number, values just above and below the 0 to 100 volume
    /// range, a size above the 150 limit, and "1.2", a factor where a whole percentage is expected.
    /// Each falls back to 1 instead of being clamped: "101" would look the same either way, but
    /// "-5" gives full volume, not silence.
    /// </summary>
    [Theory]
    [InlineData(StoreKeys.DesktopMasterVolume, "loud")]
    [InlineData(StoreKeys.DesktopMasterVolume, "101")]
    [InlineData(StoreKeys.DesktopMasterVolume, "-5")]
    [InlineData(StoreKeys.DesktopInterfaceScale, "200")]
    [InlineData(StoreKeys.DesktopInterfaceScale, "1.2")]
    public void A_damaged_level_is_reported_and_read_as_its_default_leaving_the_stored_text_alone(string key, string stored)
    {
        var game = RealGame.Launch(store => store.SetString(key, stored));

        Assert.Equal(1f, key == StoreKeys.DesktopMasterVolume ? game.Runtime.Audio.PlayerMasterVolume : game.Runtime.Ui.InterfaceScale);
        // The warning has to contain the store key, so that a log reader can tell which setting
        // was refused.
        Assert.True(game.Log.Contains(Engine.Logging.LogLevel.Warning, key));
        // Falling back must not write: the refused text stays in the store as it was.
        Assert.Equal(stored, game.Store.GetString(key, ""));
    }

    /// <summary>
    /// Escape and Up are names of real keys, yet they are refused for driving, so recognising the
    /// name is not enough to accept a stored binding.
    /// </summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("Up")]
    [InlineData("5")]
    [InlineData("Banana")]
    public void A_damaged_driving_key_is_reported_and_the_default_key_drives(string stored)
    {
        var game = RealGame.Launch(store => store.SetString(StoreKeys.DesktopDriveKey(DriveAction.Brake), stored));

        Assert.Equal(Key.S, game.Runtime.Input.DriveBindings.KeyOf(DriveAction.Brake));
        Assert.True(game.Log.Contains(Engine.Logging.LogLevel.Warning, "Brake"));
    }

    [Fact]
    public void The_sliders_step_with_the_arrow_keys_and_the_d_pad_and_each_step_is_stored_at_once()
    {
        var (host, panel) = OpenPanel();

        // The first press brings out the focus on the master slider. The volume is already at its
        // maximum of 100, so the two presses to the left give 100, 95, 90.
        host.Press(Key.Right);
        Assert.Equal(panel.masterSlider!.SceneObject, host.Runtime.Ui.Focused?.SceneObject);
        host.Press(Key.Left);
        host.Press(Key.Left);
        Assert.Equal(0.9f, host.Runtime.Audio.PlayerMasterVolume, 4);
        Assert.Equal("90", host.Store.GetString(StoreKeys.DesktopMasterVolume, ""));
        Assert.Equal("90%", panel.masterText!.Text);

        // Down on the pad moves from the master slider to the music slider, and one step left
        // there takes 100 to 95. The last assertion makes sure the master level stayed at 90.
        host.Press(GamepadButton.DPadDown);
        host.Press(GamepadButton.DPadLeft);
        Assert.Equal(0.95f, host.Runtime.Audio.MusicVolume, 4);
        Assert.Equal("95", host.Store.GetString(StoreKeys.DesktopMusicVolume, ""));
        Assert.Equal(0.9f, host.Runtime.Audio.PlayerMasterVolume, 4);
    }

    [Fact]
    public void A_driving_key_is_rebound_by_its_button_and_the_next_key_and_reset_restores_every_default()
    {
        var (host, panel) = OpenPanel();
        var throttle = Find(panel, DesktopSettingsPanelBuilder.KeyButtonName(DriveAction.Throttle));

        Assert.True(host.Click(throttle));
        Assert.Equal(DriveAction.Throttle, panel.WaitingFor);
        // D already steers right. Binding it to the throttle swaps the two: the throttle takes D
        // and steering right receives the throttle's old W, so no action is left without a key and
        // no key serves both.
        host.Press(Key.D);

        var keys = host.Runtime.Input.DriveBindings;
        Assert.Equal(Key.D, keys.KeyOf(DriveAction.Throttle));
        Assert.Equal(Key.W, keys.KeyOf(DriveAction.SteerRight));
        Assert.Equal("D", host.Store.GetString(StoreKeys.DesktopDriveKey(DriveAction.Throttle), ""));
        // Both halves of the swap must be stored. With the throttle alone saved, the next start
        // would find D on two actions.
        Assert.Equal("W", host.Store.GetString(StoreKeys.DesktopDriveKey(DriveAction.SteerRight), ""));
        Assert.Equal("D", UiFactory.LabelOf(throttle.GetComponent<UiButton>()!)!.Text);

        Assert.True(host.Click(Find(panel, DesktopSettingsPanelBuilder.ResetKeysName)));
        Assert.Equal(Key.W, keys.KeyOf(DriveAction.Throttle));
        // Reset writes the default names into the store, so the entries read "W" and "D"
        // afterwards and not empty.
        Assert.Equal("W", host.Store.GetString(StoreKeys.DesktopDriveKey(DriveAction.Throttle), ""));
        Assert.Equal("D", host.Store.GetString(StoreKeys.DesktopDriveKey(DriveAction.SteerRight), ""));
    }

    [Fact]
    public void Space_and_enter_on_a_waiting_key_button_bind_space_and_keep_waiting_respectively_and_escape_gives_up()
    {
        var (host, panel) = OpenPanel();
        var brake = Find(panel, DesktopSettingsPanelBuilder.KeyButtonName(DriveAction.Brake));
        host.Runtime.Ui.Focus(brake.GetComponent<UiButton>());
        // A key press makes the focus visible but may also move it, hence the second Focus call,
        // which puts it back on the brake button before Enter is tried.
        host.Press(Key.Down);
        host.Runtime.Ui.Focus(brake.GetComponent<UiButton>());

        host.Press(Key.Enter);
        Assert.Equal(DriveAction.Brake, panel.WaitingFor);
        // Enter is what starts the waiting, and it is not accepted as a driving key, so a second
        // press leaves the button waiting.
        host.Press(Key.Enter);
        Assert.Equal(DriveAction.Brake, panel.WaitingFor);
        host.Press(Key.Space);
        // Space is bound and the waiting ends in the same press; the button must not take that
        // press as a new activation and start waiting again.
        Assert.Null(panel.WaitingFor);
        Assert.Equal(Key.Space, host.Runtime.Input.DriveBindings.KeyOf(DriveAction.Brake));

        host.Press(Key.Enter);
        host.Press(Key.Escape);
        Assert.Null(panel.WaitingFor);
        Assert.True(panel.SceneObject.ActiveSelf, "the Escape that gave up waiting must not close the panel too");
        // Giving up leaves the binding made before, here Space, and does not return to the default
        // S.
        Assert.Equal(Key.Space, host.Runtime.Input.DriveBindings.KeyOf(DriveAction.Brake));
    }

    [Fact]
    public void Escape_or_b_closes_the_panel_and_the_screen_beneath_does_not_see_the_same_press()
    {
        // Each way back gets a panel of its own, since the first press closes the one it is tried
        // on.
        foreach (var back in new Action<HeadlessHost>[] { h => h.Press(Key.Escape), h => h.Press(GamepadButton.FaceEast) })
        {
            var (host, panel) = OpenPanel();
            var sawBack = false;
            var closed = 0;
            // BackPressed is read inside the callback, the moment at which the screen beneath
            // takes over. It must already be false there, or one press would close two screens.
            panel.onClose = () => { closed++; sawBack = host.Runtime.Ui.BackPressed; };

            back(host);

            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.Equal(1, closed);
            Assert.False(sawBack);
        }
    }

    [Fact]
    public void F11_and_the_window_button_change_one_setting_which_the_store_and_the_panel_follow()
    {
        var (host, panel) = OpenPanel();
        var label = UiFactory.LabelOf(panel.windowModeButton!)!;

        // What the window host does on F11.
        host.Runtime.Window.ToggleMode();
        // The change was made on the window and not through the panel, so a frame is run before
        // the store is expected to have followed.
        host.Step();
        Assert.Equal(1, host.Store.GetInt(StoreKeys.DesktopWindowMode, 0));
        // Opening reads the settings again, which is how the label comes to show a change made
        // elsewhere.
        panel.Close();
        panel.Open();
        Assert.Equal(DesktopSettingsPanel.Borderless, label.Text);

        Assert.True(host.Click(panel.windowModeButton!.SceneObject));
        Assert.Equal(WindowMode.Windowed, host.Runtime.Window.Mode);
        Assert.Equal(0, host.Store.GetInt(StoreKeys.DesktopWindowMode, 0));
        Assert.Equal(DesktopSettingsPanel.Windowed, label.Text);

        Assert.True(host.Click(panel.verticalSyncButton!.SceneObject));
        Assert.False(host.Runtime.Window.VerticalSync);
        Assert.Equal(1, host.Store.GetInt(StoreKeys.DesktopVerticalSync, 0));
    }

    [Fact]
    public void The_high_contrast_button_starts_off_and_each_press_stores_the_flipped_setting_which_the_panel_shows_again_when_reopened()
    {
        var (host, panel) = OpenPanel();
        var label = UiFactory.LabelOf(panel.highContrastButton!)!;
        Assert.Equal(DesktopSettingsPanel.Off, label.Text);

        Assert.True(host.Click(panel.highContrastButton!.SceneObject));
        Assert.Equal(1, host.Store.GetInt(StoreKeys.HighContrastMarkings, 0));
        panel.Close();
        panel.Open();
        Assert.Equal(DesktopSettingsPanel.On, label.Text);

        Assert.True(host.Click(panel.highContrastButton.SceneObject));
        // The fallback is 1, the opposite of what is expected, so the assertion holds only if a 0
        // was really stored.
        Assert.Equal(0, host.Store.GetInt(StoreKeys.HighContrastMarkings, 1));
        Assert.Equal(DesktopSettingsPanel.Off, label.Text);
    }

    [Fact]
    public void The_interface_size_buttons_step_by_tenths_within_80_and_150_percent_and_scale_every_canvas()
    {
        var (host, panel) = OpenPanel();
        // OpenPanel builds the panel directly on the canvas, which makes the parent the canvas
        // whose scale follows the interface size.
        var canvas = panel.SceneObject.Parent!.GetComponent<Canvas>()!;
        var before = canvas.Scale;
        var larger = Find(panel, DesktopSettingsPanelBuilder.LargerName);
        var smaller = Find(panel, DesktopSettingsPanelBuilder.SmallerName);

        Assert.True(host.Click(larger));
        Assert.Equal(before * 1.1f, canvas.Scale, 4);
        Assert.Equal("110", host.Store.GetString(StoreKeys.DesktopInterfaceScale, ""));
        // From 110, four presses reach 150 and the other four must change nothing. Click's result
        // is not asserted, so a press refused at the limit does not fail the test.
        for (var i = 0; i < 8; i++)
        {
            host.Click(larger);
        }

        Assert.Equal(1.5f, host.Runtime.Ui.InterfaceScale, 4);
        // From 150, seven presses reach 80 and the remaining three test the lower limit.
        for (var i = 0; i < 10; i++)
        {
            host.Click(smaller);
        }

        Assert.Equal(0.8f, host.Runtime.Ui.InterfaceScale, 4);
        Assert.Equal("80", host.Store.GetString(StoreKeys.DesktopInterfaceScale, ""));
        Assert.Equal("80%", panel.interfaceScaleText!.Text);
    }

    [Theory]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 720, 0.8f)]
    public void The_card_and_everything_on_it_stay_inside_the_window_at_every_interface_size(int width, int height, float scale)
    {
        var (host, panel) = OpenPanel();
        host.Runtime.ScreenSize = new(width, height);
        host.Runtime.Ui.InterfaceScale = scale;
        // Screen size and scale were changed after the panel was laid out; the bounds are read
        // after a further frame.
        host.Step();

        var canvas = panel.SceneObject.Parent!.GetComponent<Canvas>()!;
        // Relies on the builder adding the card as the panel's first child; putting another object
        // before it would make this measure the wrong one.
        var card = panel.SceneObject.Children[0];
        var cardBounds = card.GetComponent<UiRect>()!.Bounds;
        // The half unit allowed on the far edges absorbs rounding in the layout.
        Assert.True(cardBounds.X >= 0 && cardBounds.Y >= 0 && cardBounds.X + cardBounds.Width <= canvas.Size.X + 0.5f && cardBounds.Y + cardBounds.Height <= canvas.Size.Y + 0.5f, $"{cardBounds} in {canvas.Size}");
        foreach (var text in card.SelfAndDescendants().Select(o => o.GetComponent<UiText>()).OfType<UiText>())
        {
            var box = text.SceneObject.GetComponent<UiRect>()!.Bounds;
            // Texts are checked against the card's left and right edges, where a long line would
            // run out; their height is not compared.
            Assert.True(box.X >= cardBounds.X && box.X + box.Width <= cardBounds.X + cardBounds.Width, $"{text.SceneObject.Name} leaves the card");
        }
    }

    [Fact]
    public void The_hint_and_back_lie_clear_of_every_row()
    {
        var (_, panel) = OpenPanel();
        var card = panel.SceneObject.Children[0];
        // Takes the card's direct children that carry a text or a button. Other children, such as
        // a plain backdrop, would overlap by design.
        var placed = card.Children
            .Where(o => o.GetComponent<UiText>() != null || o.GetComponent<UiButton>() != null)
            .Select(o => (o.Name, Box: o.GetComponent<UiRect>()!.Bounds))
            .ToArray();

        foreach (var (name, a) in placed.Where(p => p.Name is "Hint" or DesktopSettingsPanelBuilder.BackName))
        {
            foreach (var (other, b) in placed.Where(p => p.Name != name))
            {
                // Two boxes overlap when their spans cross on both axes. Half a unit is forgiven:
                // a box from 0 to 100 and one starting at 99.6 do not count, because 99.6 is not
                // below 99.5.
                var overlap = a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
                Assert.False(overlap, $"{name} {a} overlaps {other} {b}");
            }
        }
    }

    [Fact]
    public void The_ghost_button_switches_the_ghost_car_off_and_on_and_says_which()
    {
        var (host, panel) = OpenPanel();
        var label = UiFactory.LabelOf(panel.ghostButton!)!;
        Assert.Equal(DesktopSettingsPanel.On, label.Text);

        Assert.True(host.Click(panel.ghostButton!.SceneObject));
        // Like vertical sync, the ghost is stored inverted: 1 switches it off, and a missing value
        // means on.
        Assert.Equal((1, DesktopSettingsPanel.Off), (host.Store.GetInt(StoreKeys.Ghost, 0), label.Text));
        Assert.False(StoreSwitch.Ghost.IsOn(host.Store));

        Assert.True(host.Click(panel.ghostButton.SceneObject));
        Assert.Equal((0, DesktopSettingsPanel.On), (host.Store.GetInt(StoreKeys.Ghost, 0), label.Text));
    }

    [Fact]
    public void The_music_loops_follow_the_music_volume_and_the_other_sounds_the_effects_volume()
    {
        Assert.Equal(AudioChannel.Music, GameSounds.MenuMusic.Clip.Channel);
        Assert.Equal(AudioChannel.Music, GameSounds.PlayMusic.Clip.Channel);
        Assert.Equal(AudioChannel.Effects, GameSounds.Click.Clip.Channel);
        Assert.Equal(AudioChannel.Effects, GameSounds.SensorBeep.Clip.Channel);
        Assert.Equal(AudioChannel.Effects, GameSounds.SensorTone.Clip.Channel);
    }

    [Fact]
    public void The_parking_sensors_are_on_until_their_button_switches_them_off_by_mouse_or_keys_and_the_store_and_label_follow()
    {
        var (host, panel) = OpenPanel();
        var label = UiFactory.LabelOf(panel.parkingSensorsButton!)!;
        Assert.Equal(DesktopSettingsPanel.On, label.Text);
        Assert.True(StoreSwitch.ParkingSensors.IsOn(host.Store));

        Assert.True(host.Click(panel.parkingSensorsButton!.SceneObject));
        Assert.Equal(DesktopSettingsPanel.Off, label.Text);
        Assert.Equal(1, host.Store.GetInt(StoreKeys.ParkingSensors, 0));

        // The keys reach it too: down from vertical sync (the first press shows where the focus is), then Enter.
        host.Runtime.Ui.Focus(panel.verticalSyncButton);
        // From vertical sync the first press shows the focus and the second moves it one row down,
        // to the parking sensors.
        host.Press(Key.Down);
        host.Press(Key.Down);
        Assert.Equal(panel.parkingSensorsButton.SceneObject, host.Runtime.Ui.Focused?.SceneObject);
        host.Press(Key.Enter);
        Assert.Equal(DesktopSettingsPanel.On, label.Text);
        Assert.Equal(0, host.Store.GetInt(StoreKeys.ParkingSensors, 0));
    }

    /// <summary>The panel built on a bare canvas, its settings read as at start-up, and shown.</summary>
    private static (HeadlessHost Host, DesktopSettingsPanel Panel) OpenPanel()
    {
        var host = new HeadlessHost();
        // Reads the store into the runtime and keeps the two in step from then on; the tests that
        // check stored values after a change depend on it.
        DesktopSettings.LoadAndFollow(host.Runtime);
        SceneObject? root = null;
        // The build step runs while the scene loads, not here, so the root is handed out through
        // the captured variable and is null until then.
        host.Runtime.Scenes.Register("Bare", plan => plan.Step(() =>
        {
            var canvas = plan.Scene.Add(UiFactory.Canvas("Canvas"));
            root = DesktopSettingsPanelBuilder.Build(canvas);
        }));
        host.Runtime.Scenes.LoadScene("Bare");
        host.Steps(2);
        // The builder leaves the panel hidden; it takes Open to show it.
        Assert.False(root!.ActiveSelf);
        var panel = root.GetComponent<DesktopSettingsPanel>()!;
        panel.Open();
        // One frame after opening, so that tests start from a panel that has been laid out and can
        // be clicked.
        host.Step();
        return (host, panel);
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a renamed or duplicated control
    /// fails here and not in a later assertion.
    /// </summary>
    private static SceneObject Find(DesktopSettingsPanel panel, string name) =>
        panel.SceneObject.SelfAndDescendants().Single(o => o.Name == name);
}
