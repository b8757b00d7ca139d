/*
 * Checks that the player's key bindings decide which keys drive, from the bindings alone up to a
 * vehicle on a track. The binding tests use a bare DriveBindings and watch its Changed event; the
 * driving tests change the bindings of a running host and then hold keys.
 */
using CarPark.Engine.Input;
using CarPark.Engine.Vehicles;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Input;

public sealed class DriveBindingsTests
{
    [Fact]
    public void A_rebound_throttle_drives_with_the_new_key_not_the_old_one_and_reset_brings_the_old_one_back()
    {
        var host = new HeadlessHost();
        var bindings = host.Runtime.Input.DriveBindings;
        Assert.True(bindings.Bind(DriveAction.Throttle, Key.I));

        Assert.True(Throttle(host, Key.I) > 0.5f);
        Assert.Equal(0f, Throttle(host, Key.W));
        // The up arrow is a fixed throttle key beside the rebindable one, so rebinding leaves it
        // working.
        Assert.True(Throttle(host, Key.Up) > 0.5f);

        bindings.ResetToDefaults();
        Assert.Equal(0f, Throttle(host, Key.I));
        Assert.True(Throttle(host, Key.W) > 0.5f);
    }

    [Fact]
    public void The_players_vehicle_drives_off_on_a_rebound_throttle_and_stands_on_the_old_key()
    {
        var track = new Vehicles.VehicleControllerTrack();
        var vehicle = track.Spawn();
        track.Host.Runtime.Input.DriveBindings.Bind(DriveAction.Throttle, Key.I);

        track.Host.Input.Hold(Key.W);
        track.Run(1.5f);
        Assert.True(vehicle.SpeedKmh < 0.5f, $"W still drives: {vehicle.SpeedKmh} km/h");
        track.Host.Input.Release(Key.W);

        track.Host.Input.Hold(Key.I);
        track.Run(2f);
        Assert.True(vehicle.ForwardSpeed > 3f, $"I does not drive: {vehicle.ForwardSpeed} m/s");
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_the_two_and_reports_both()
    {
        var bindings = new DriveBindings();
        var changed = new List<DriveAction>();
        bindings.Changed += changed.AddRange;

        Assert.True(bindings.Bind(DriveAction.Handbrake, Key.W));

        Assert.Equal(Key.W, bindings.KeyOf(DriveAction.Handbrake));
        // The handbrake held Space and takes W from the throttle, so the throttle gets Space in
        // return and no action is left without a key. The report names the action that was bound
        // first, then the one that lost its key.
        Assert.Equal(Key.Space, bindings.KeyOf(DriveAction.Throttle));
        Assert.Equal([DriveAction.Handbrake, DriveAction.Throttle], changed);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Tab)]
    [InlineData(Key.F3)]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    [InlineData(Key.Up)]
    [InlineData(Key.None)]
    public void Keys_every_screen_or_the_window_uses_and_the_fixed_arrows_are_refused(Key key)
    {
        var bindings = new DriveBindings();
        var changes = 0;
        bindings.Changed += _ => changes++;

        Assert.False(bindings.Bind(DriveAction.Brake, key));
        Assert.Equal(Key.S, bindings.KeyOf(DriveAction.Brake));
        // A refused key must leave no trace: the brake keeps S and listeners hear nothing.
        Assert.Equal(0, changes);
    }

    /// <summary>The throttle after a second of holding <paramref name="key"/>, from rest.</summary>
    private static float Throttle(HeadlessHost host, Key key)
    {
        // A fresh reader for each call starts the throttle from rest, so an earlier key's build-up
        // cannot carry over. The 60 reads of 1/60 s make up the second.
        var input = new DesktopVehicleInput();
        host.Input.Hold(key);
        host.Step();
        var read = default(VehicleInput);
        for (var i = 0; i < 60; i++)
        {
            read = input.Read(host.Runtime.Input, 1f / 60f);
        }

        // The release and the extra frame leave the key up for the next call on the same host.
        host.Input.Release(key);
        host.Step();
        return read.Throttle;
    }
}
