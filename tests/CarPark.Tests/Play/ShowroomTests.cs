/*
 * Checks the showroom where vehicles are looked through, bought and confirmed for the drive. Most
 * tests use the Showroom helper, which puts the real CarSelectionExample into a small scene with
 * chosen prices and coins; one loads the game's own play scene instead. Calls such as NextVehicle
 * and BuyVehicle change the index and the store at once, but the buttons follow on the next frame,
 * so a test steps the host before reading them. Stored vehicle numbers count from one and
 * selectedIndex from zero.
 */
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Testing;

namespace CarPark.Tests.Play;

[Collection(GameProcessCollection.Name)]
public sealed class ShowroomTests
{
    /// <summary>
    /// Loaded once and shared by the tests; the helper takes as many from the front as there are
    /// prices.
    /// </summary>
    private static readonly IReadOnlyList<Template> Templates =
        VehicleTemplates.CreateAll(VehicleCatalogue.Load(new Log()));

    public ShowroomTests() => GameProcess.Reset();

    [Fact]
    public void A_fresh_store_owns_vehicle_one_and_shows_buy_and_lock_on_vehicle_two()
    {
        var (host, showroom) = Showroom(prices: [0, 300, 500]);
        Assert.Equal(1, host.Store.GetInt(StoreKeys.VehicleOwned(1), 0));
        Assert.True(showroom.playButton!.ActiveSelf);
        Assert.False(showroom.buyButton!.ActiveSelf);

        showroom.NextVehicle();
        // Without this frame the buttons would still show the state of the first vehicle.
        host.Step();

        Assert.False(showroom.playButton.ActiveSelf);
        Assert.True(showroom.buyButton.ActiveSelf && showroom.lockButton!.ActiveSelf);
        Assert.Equal("$300", showroom.priceText!.Text);
        Assert.Equal(showroom.priceText.Text, showroom.PriceTextPanel!.Text);
    }

    [Fact]
    public void Stepping_wraps_round_both_ends_and_logs_the_stepped_value()
    {
        var (host, showroom) = Showroom(prices: [0, 300, 500]);

        // From index 0 the step gives -1, which is logged as it is and then wrapped to 2. The step
        // forward from there logs 3 and wraps to 0.
        showroom.PreviousVehicle();
        Assert.Equal(2, showroom.selectedIndex);
        Assert.True(host.LogSink.Contains("Decals :-1"));
        showroom.NextVehicle();
        Assert.Equal(0, showroom.selectedIndex);
        Assert.True(host.LogSink.Contains("Decals :3"));
        Assert.Equal([true, false, false], showroom._spawnedVehicles.Select(v => v.ActiveSelf));
        Assert.Equal("$0", showroom.priceText!.Text);
    }

    [Fact]
    public void Previous_from_the_second_vehicle_shows_the_first()
    {
        var (_, showroom) = Showroom(prices: [0, 300, 500]);
        showroom.NextVehicle();

        showroom.PreviousVehicle();

        Assert.Equal(0, showroom.selectedIndex);
        Assert.Equal([true, false, false], showroom._spawnedVehicles.Select(v => v.ActiveSelf));
    }

    [Fact]
    public void The_play_scene_opens_its_showroom_priced_for_the_vehicle_last_driven()
    {
        var host = new HeadlessHost();
        host.Store.SetInt(StoreKeys.Vehicle, 3);
        GameSetup.Configure(host.Runtime, Configuration.GameSettings.Defaults, new GameLaunch(ClearData: false));
        host.Runtime.Scenes.LoadScene(SceneNames.GamePlay);
        // The pattern fails for null as well as for a destroyed showroom, so the wait ends only
        // when a live one exists.
        Assert.True(host.RunUntil(() => CarSelectionExample.instance is { IsDestroyed: false }, 600));
        host.Steps(2);

        var showroom = CarSelectionExample.instance!;
        Assert.Equal(2, showroom.selectedIndex);
        // Rules out a price of zero, with which the text could match even if it had been set for
        // the free first vehicle.
        Assert.NotEqual(0, showroom.vehiclesPrice[2]);
        Assert.Equal(CoinTexts.Price(showroom.vehiclesPrice[2]), showroom.priceText!.Text);
        Assert.Equal(showroom.priceText.Text, showroom.PriceTextPanel!.Text);
    }

    [Fact]
    public void Buying_at_exactly_the_price_leaves_nothing_and_shows_drive_next_frame()
    {
        // The third vehicle costs 500, exactly the coins held, so this pins the limit: an equal
        // amount is enough.
        var (host, showroom) = Showroom(prices: [0, 300, 500], coins: 500);
        showroom.NextVehicle();
        showroom.NextVehicle();

        showroom.BuyVehicle();
        // The default of -1 keeps a missing entry from passing as a balance of zero.
        Assert.Equal(0, host.Store.GetInt(StoreKeys.TotalEarning, -1));
        Assert.Equal(1, host.Store.GetInt(StoreKeys.VehicleOwned(3), 0));
        host.Step();
        Assert.True(showroom.playButton!.ActiveSelf);
        Assert.False(showroom.insuficientCash!.ActiveSelf);
    }

    /// <summary>
    /// In the first row there are coins in plenty, so the refusal comes from the vehicle being
    /// free. In the second, 299 is one short of the price of 300.
    /// </summary>
    [Theory]
    [InlineData(0, 10_000)] // the free vehicle is never sold
    [InlineData(1, 299)] // too few coins
    public void A_refused_purchase_shows_the_dialog_and_writes_nothing(int position, int coins)
    {
        var (host, showroom) = Showroom(prices: [0, 300, 500], coins: coins);
        for (var i = 0; i < position; i++)
        {
            showroom.NextVehicle();
        }

        showroom.BuyVehicle();

        Assert.True(showroom.insuficientCash!.ActiveSelf);
        Assert.Equal(coins, host.Store.GetInt(StoreKeys.TotalEarning, 0));
        // Nobody closes the dialog here; it has to go away by itself within this time.
        host.RunFor(2.6);
        Assert.False(showroom.insuficientCash.ActiveSelf);
    }

    /// <summary>
    /// With no commit left the disk keeps 1000 coins and no vehicle; with one it has both 700 coins
    /// and the vehicle. Writing the two in separate commits would break the second row, as just one
    /// of them would arrive.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0)]
    [InlineData(1, 700, 1)]
    public void A_purchase_reaches_the_disk_whole_or_not_at_all(int commitsBeforeFull, int coinsOnDisk, int ownedOnDisk)
    {
        var store = new FillingDiskStore();
        var (_, showroom) = Showroom(prices: [0, 300, 500], coins: 1000, store: store);
        showroom.NextVehicle();
        // Set after the showroom is up, so that commits made during its start do not use up the
        // allowance.
        store.CommitsBeforeFull = commitsBeforeFull;

        showroom.BuyVehicle();

        // The running game sees the purchase in both rows, even when the disk took nothing.
        Assert.Equal(700, store.GetInt(StoreKeys.TotalEarning, 0));
        Assert.Equal(coinsOnDisk, store.Disk.GetInt(StoreKeys.TotalEarning, 0));
        Assert.Equal(ownedOnDisk, store.Disk.GetInt(StoreKeys.VehicleOwned(2), 0));
    }

    [Fact]
    public void Confirming_hands_the_vehicle_on_show_to_the_player_and_the_level_set_up()
    {
        var (host, showroom) = Showroom(prices: [0, 300, 500]);
        // Confirming has to reach the vehicle manager, the level set-up, the camera and the store,
        // and each is checked below. The first vehicle, index 0, is stored as 1.
        showroom.SelectVehicle();

        var vehicle = showroom._spawnedVehicles[0].GetComponent<VehicleController>()!;
        Assert.Same(vehicle, VehicleManager.Of(host.Runtime).PlayerVehicle);
        Assert.True(vehicle.EngineRunning && vehicle.CanControl);
        Assert.Same(showroom._spawnedVehicles[0], LevelManage.instance!.player);
        Assert.False(showroom.selectionCamera!.CarSelectionView);
        Assert.Equal(1, host.Store.GetInt(StoreKeys.Vehicle, 0));
    }

    [Fact]
    public void The_showroom_opens_on_the_vehicle_last_driven()
    {
        var (_, showroom) = Showroom(prices: [0, 300, 500], seed: store => store.SetInt(StoreKeys.Vehicle, 3));
        Assert.Equal(2, showroom.selectedIndex);
        Assert.Equal([false, false, true], showroom._spawnedVehicles.Select(v => v.ActiveSelf));
    }

    /// <summary>
    /// Builds the showroom scene and returns once it has started. The store is filled before the
    /// load because the showroom reads its opening vehicle from it, and seed runs after the coins
    /// are written, so it can replace them.
    /// </summary>
    private static (HeadlessHost Host, CarSelectionExample Showroom) Showroom(
        int[] prices, int coins = 0, Action<Engine.Storage.IKeyValueStore>? seed = null, Engine.Storage.IKeyValueStore? store = null)
    {
        var host = new HeadlessHost(store);
        host.Store.SetInt(StoreKeys.TotalEarning, coins);
        seed?.Invoke(host.Store);
        // Assigned inside the build step, which runs only when the scene loads, so it is null
        // until the frames below have been stepped.
        CarSelectionExample? showroom = null;
        host.Runtime.Scenes.Register("Showroom", plan => plan.Step(() =>
        {
            var scene = plan.Scene;
            scene.Add(new SceneObject("Ground")).AddComponent(new Engine.Physics.GroundCollider());
            var camera = scene.Add(new SceneObject("Camera"));
            camera.AddComponent(new Engine.Rendering.Camera());
            var vehicleCamera = camera.AddComponent(new VehicleCamera());
            var start = scene.Add(new SceneObject("Start"));
            var ui = scene.Add(new SceneObject("Showroom screen"));
            showroom = scene.Add(new SceneObject("Showroom")).AddComponent(new CarSelectionExample
            {
                spawnableVehicles = [.. Templates.Take(prices.Length)],
                vehiclesPrice = prices,
                spawnPosition = start,
                selectionCamera = vehicleCamera,
                playButton = ui.AddChild(new SceneObject("Drive")),
                buyButton = ui.AddChild(new SceneObject("Buy")),
                lockButton = ui.AddChild(new SceneObject("Lock")),
                priceText = ui.AddChild(new SceneObject("Price")).AddComponent(new Engine.Ui.UiText()),
                PriceTextPanel = ui.AddChild(new SceneObject("Price too")).AddComponent(new Engine.Ui.UiText()),
                totalEarning = ui.AddChild(new SceneObject("Coins")).AddComponent(new Engine.Ui.UiText()),
                insuficientCash = ui.AddChild(new SceneObject("Dialog")),
            });
            showroom.insuficientCash!.AddChild(new SceneObject("Message"));
            // Starts hidden, so that a test which finds the dialog open knows that a refused
            // purchase opened it.
            showroom.insuficientCash.SetActive(false);
            // Confirming a vehicle hands it to LevelManage.instance, so the scene needs one even
            // though it has no courses.
            scene.Add(new SceneObject("Level manager")).AddComponent(new LevelManage());
        }));
        host.Runtime.Scenes.LoadScene("Showroom");
        host.Steps(2);
        return (host, showroom!);
    }
}
