/*
 * Tests the vehicle selection screen: stepping through the models, buying a locked one, the dialog
 * for too few coins, and the ways out. Play has two meanings, since it buys a locked vehicle and
 * stays, but moves on to level selection with an owned one. List positions count from 0 while
 * ownership keys count from 1, so position 3 is vehicle 4. OpenOnFourthPricedAt600 prepares the
 * purchase tests, and FillingDiskStore lets one of them compare the live values with those on
 * disk.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Scenes;
using CarPark.Testing;
using CarPark.Tests.Play;

namespace CarPark.Tests.Menus;

[Collection(GameProcessCollection.Name)]
public sealed class VehicleSelectionTests
{
    public VehicleSelectionTests() => GameProcess.Reset();

    [Fact]
    public void A_fresh_store_owns_vehicle_one_and_play_moves_on_to_level_selection()
    {
        var game = RealGame.AtMainMenu();
        // Nothing is owned while the menu is open; the 1 read after the load shows that opening
        // this screen grants the first vehicle.
        Assert.Equal(0, game.Store.GetInt(StoreKeys.VehicleOwned(1), 0));
        game.Load(SceneNames.VehicleSelection);
        var selection = game.Find<VehicleSelection>();

        Assert.Equal(1, game.Store.GetInt(StoreKeys.VehicleOwned(1), 0));
        Assert.False(selection.isLocked);
        Assert.Equal(VehicleSelection.FlaggedVehicles, selection.vehicleList.Length);
        Assert.Equal([true, .. Enumerable.Repeat(false, 9)], selection.vehicleList.Select(v => v.SceneObject.ActiveSelf));
        Assert.Equal("$ 0", selection.totalEarningTxt!.Text);
        Assert.Equal(VehicleSelectionLabel.OwnedText, Text(game, "Price"));

        Assert.True(game.Click(VehicleSelectionSceneBuilder.PlayButtonName));
        game.WaitFor(SceneNames.LevelSelection);
    }

    [Fact]
    public void The_model_on_show_turns_on_its_stand()
    {
        var game = OpenVehicleSelection();
        var model = game.Find<VehicleSelection>().vehicleList[0];
        var before = model.Forward;

        game.Host.RunFor(1.0);

        // The angle comes from the dot product of the two directions. The clamp is needed because
        // rounding can push the product slightly past 1, where Acos returns NaN.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, model.Forward), -1f, 1f)) * 180f / MathF.PI;
        // About 20 degrees in one second, with room for the frames at either end.
        Assert.InRange(turned, 15f, 25f);
        // An unchanged height of the forward direction means that the model turns about the
        // vertical axis.
        Assert.Equal(before.Y, model.Forward.Y, 3);
    }

    [Fact]
    public void Stepping_shows_one_model_wraps_round_and_shows_the_lock_and_price()
    {
        var game = OpenVehicleSelection(store => store.SetInt(StoreKeys.TotalEarning, 250));
        var selection = game.Find<VehicleSelection>();

        // From position 0, previous wraps to 9, the first next wraps back to 0 and the second
        // reaches 1, so both ends of the list are crossed.
        Assert.True(game.Click(VehicleSelectionSceneBuilder.PreviousButtonName));
        Assert.Equal(9, selection.activeObjectIdx);
        Assert.True(game.Click(VehicleSelectionSceneBuilder.NextButtonName));
        Assert.True(game.Click(VehicleSelectionSceneBuilder.NextButtonName));
        Assert.Equal(1, selection.activeObjectIdx);
        Assert.Equal([false, true, .. Enumerable.Repeat(false, 8)], selection.vehicleList.Select(v => v.SceneObject.ActiveSelf));

        Assert.True(selection.isLocked);
        Assert.Equal(CoinTexts.Price(selection.vehiclesPrice[1]), Text(game, "Price"));
        Assert.True(game.Find(VehicleSelectionSceneBuilder.StandName).FindChild(selection.vehicleList[1].SceneObject.Name)!.ActiveSelf);
        Assert.Equal(VehicleSelectionLabel.BuyText, UiFactory.LabelOf(Button(game, VehicleSelectionSceneBuilder.PlayButtonName))!.Text);
        Assert.Equal("$ 250", selection.totalEarningTxt!.Text);
    }

    /// <summary>
    /// A price of 600 takes exactly 600 coins down to 0 and 1000 down to 400, so coins equal to the
    /// price are enough.
    /// </summary>
    [Theory]
    [InlineData(600, 0)]
    [InlineData(1000, 400)]
    public void Play_on_a_locked_vehicle_buys_it_when_the_coins_reach_its_price_and_stays(int coins, int left)
    {
        var game = OpenOnFourthPricedAt600(coins);
        var selection = game.Find<VehicleSelection>();

        Assert.True(game.Click(VehicleSelectionSceneBuilder.PlayButtonName));

        Assert.Equal(left, game.Store.GetInt(StoreKeys.TotalEarning, -1));
        Assert.Equal(1, game.Store.GetInt(StoreKeys.VehicleOwned(4), 0));
        Assert.False(selection.insuficientCash!.ActiveSelf);
        // The lock and the label are read only after another frame, when the screen has caught up
        // with the purchase.
        game.Host.Step();
        Assert.False(selection.isLocked);
        Assert.Equal(SceneNames.VehicleSelection, game.SceneName);
        Assert.Equal(VehicleSelectionLabel.OwnedText, Text(game, "Price"));

        // The same button now finds the vehicle owned and leaves the screen; the first press only
        // bought it.
        Assert.True(game.Click(VehicleSelectionSceneBuilder.PlayButtonName));
        game.WaitFor(SceneNames.LevelSelection);
    }

    [Fact]
    public void Too_few_coins_open_the_dialog_shake_its_box_and_close_it_after_two_and_a_half_seconds()
    {
        var game = OpenOnFourthPricedAt600(599);
        var selection = game.Find<VehicleSelection>();
        var box = selection.insuficientCash!.Children[0];

        Assert.True(game.Click(VehicleSelectionSceneBuilder.PlayButtonName));

        Assert.True(selection.insuficientCash.ActiveSelf);
        // The dialog's focus scope must be the active one, so that keys act on the dialog and not
        // on the screen behind it.
        Assert.Same(selection.insuficientCash.GetComponent<FocusScope>(), game.Runtime.Ui.ActiveScope);

        // The shake runs for one second, the frames of the click included, then the box is still.
        var widest = 0f;
        // Declared outside the loop because the wait for the closing subtracts the frames already
        // spent here.
        var frames = 0;
        for (; frames < 60; frames++)
        {
            widest = MathF.Max(widest, MathF.Abs(box.Transform.LocalScale.X - 1f));
            game.Host.Step();
        }

        // The box must be seen well away from its normal size at some point, or a missing shake
        // would pass the checks for stillness below.
        Assert.True(widest > 0.5f, $"the box should shake, moved at most {widest}");
        Assert.Equal(1f, box.Transform.LocalScale.X, 3);
        Assert.Equal(1f, box.Transform.LocalScale.Y, 3);

        // The dialog closes 2.5 s after the press (two frames of which were the click).
        game.Host.RunFor(2.5 - ((frames + 1) / 60.0) - 0.05);
        // The wait above is 2.5 - 61/60 - 0.05, about 1.43 seconds, which stops just short of the
        // closing time; the next 0.1 seconds go past it.
        Assert.True(selection.insuficientCash.ActiveSelf);
        game.Host.RunFor(0.1);
        Assert.False(selection.insuficientCash.ActiveSelf);

        Assert.Equal(599, game.Store.GetInt(StoreKeys.TotalEarning, 0));
        Assert.Equal(0, game.Store.GetInt(StoreKeys.VehicleOwned(4), 0));
        Assert.Equal(SceneNames.VehicleSelection, game.SceneName);
    }

    /// <summary>
    /// Coins and ownership must go to disk in one commit. With no commit left, the disk keeps 1000
    /// coins and no vehicle; with one, it holds 400 and the vehicle. Two separate commits would
    /// leave the second row with only half of the purchase.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0)]
    [InlineData(1, 400, 1)]
    public void A_purchase_reaches_the_disk_whole_or_not_at_all(int commitsBeforeFull, int coinsOnDisk, int ownedOnDisk)
    {
        var store = new FillingDiskStore();
        var game = OpenOnFourthPricedAt600(1000, store);
        // Set only after the screen is ready, so the writes made while opening it do not use up
        // the allowance.
        store.CommitsBeforeFull = commitsBeforeFull;

        Assert.True(game.Click(VehicleSelectionSceneBuilder.PlayButtonName));

        // The running game sees the purchase in both rows; only the copy on disk differs.
        Assert.Equal(400, store.GetInt(StoreKeys.TotalEarning, 0));
        Assert.Equal(1, store.GetInt(StoreKeys.VehicleOwned(4), 0));
        Assert.Equal(coinsOnDisk, store.Disk.GetInt(StoreKeys.TotalEarning, 0));
        Assert.Equal(ownedOnDisk, store.Disk.GetInt(StoreKeys.VehicleOwned(4), 0));
    }

    [Fact]
    public void A_position_past_the_flags_of_this_screen_is_locked_and_only_opens_the_dialog()
    {
        // Far more coins than any price here needs, so a refusal can only come from the position.
        var game = OpenVehicleSelection(store => store.SetInt(StoreKeys.TotalEarning, 100_000));
        var selection = game.Find<VehicleSelection>();
        // Positions run from 0 to FlaggedVehicles - 1, so this is the first one past the end and
        // no model belongs to it.
        selection.SelectVehicle(VehicleSelection.FlaggedVehicles);
        game.Host.Step();
        Assert.True(selection.isLocked);
        Assert.All(selection.vehicleList, v => Assert.False(v.SceneObject.ActiveSelf));

        selection.Play();

        Assert.True(selection.insuficientCash!.ActiveSelf);
        Assert.Equal(100_000, game.Store.GetInt(StoreKeys.TotalEarning, 0));
        Assert.Equal(SceneNames.VehicleSelection, game.SceneName);
    }

    [Fact]
    public void The_keys_drive_the_screen_and_back_out_of_the_dialog_then_to_the_main_menu()
    {
        var game = OpenOnFourthPricedAt600(0);
        var selection = game.Find<VehicleSelection>();
        Assert.Same(Button(game, VehicleSelectionSceneBuilder.PlayButtonName), game.Runtime.Ui.Focused);

        game.Press(Key.Enter);
        Assert.True(selection.insuficientCash!.ActiveSelf);
        // Focus moves into the dialog on the frame after it opens, so its OK button is checked one
        // step later.
        game.Host.Step();
        Assert.Same(Button(game, VehicleSelectionSceneBuilder.DialogOkName), game.Runtime.Ui.Focused);
        game.Press(GamepadButton.FaceEast);
        Assert.False(selection.insuficientCash.ActiveSelf);

        // The first Enter opens the dialog again from play, and the second presses its OK button,
        // which closes it.
        game.Press(Key.Enter);
        game.Press(Key.Enter);
        Assert.False(selection.insuficientCash.ActiveSelf);

        // With the dialog closed, the back key leaves the screen instead.
        game.Press(Key.Escape);
        game.WaitFor(SceneNames.MainMenu);
    }

    [Fact]
    public void Vehicle_info_copies_every_field()
    {
        // The numbers all differ, so a field copied into the wrong place would show as well as one
        // left out.
        var source = new VehicleInfo { name = "Metro", price = 450, stars = 3, handling = 4, control = 5, fuel = 6, speed = 7, acceleration = 8 };
        var info = new VehicleInfo();

        info.SetVehiclesDetails(source);

        Assert.Equal(source, info);
    }

    /// <summary>
    /// The seed is applied before the menu opens, so this screen reads the seeded values when it
    /// loads.
    /// </summary>
    private static RealGame OpenVehicleSelection(Action<IKeyValueStore>? seed = null, IKeyValueStore? store = null)
    {
        var game = RealGame.AtMainMenu(seed, store: store);
        game.Load(SceneNames.VehicleSelection);
        return game;
    }

    /// <summary>The screen on the fourth vehicle, priced at 600 as the scene would author it.</summary>
    private static RealGame OpenOnFourthPricedAt600(int coins, IKeyValueStore? store = null)
    {
        var game = OpenVehicleSelection(s => s.SetInt(StoreKeys.TotalEarning, coins), store);
        var selection = game.Find<VehicleSelection>();
        // The price is set after the scene is built but before the vehicle is shown, so the screen
        // meets 600 when it gets there.
        selection.vehiclesPrice[3] = 600;
        // Three steps from position 0 reach position 3, the vehicle whose ownership key is
        // numbered 4.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(game.Click(VehicleSelectionSceneBuilder.NextButtonName));
        }

        Assert.True(selection.isLocked);
        // Clicking next also moved the focus there, so it is put back on play; otherwise Enter in
        // the tests would step to another vehicle.
        Assert.Same(Button(game, VehicleSelectionSceneBuilder.NextButtonName), game.Runtime.Ui.Focused);
        game.Runtime.Ui.Focus(Button(game, VehicleSelectionSceneBuilder.PlayButtonName));
        return game;
    }

    private static UiButton Button(RealGame game, string name) => game.Find(name).GetComponent<UiButton>()!;

    private static string Text(RealGame game, string name) => game.Find(name).GetComponent<UiText>()!.Text;
}
