using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Play;

namespace CarPark.Menus;

/// <summary>
/// The showroom at the opening of the play scene: every vehicle is spawned at one spot and all
/// but the one on show hidden; the player steps through them, buys with coins and confirms one,
/// which becomes the player's vehicle.
/// </summary>
public sealed class CarSelectionExample : Component, IUpdatable
{
    public static CarSelectionExample? instance;

    public Template[] spawnableVehicles = [];
    public List<SceneObject> _spawnedVehicles = [];
    public SceneObject? spawnedVehicle;
    public SceneObject? spawnPosition;
    public int selectedIndex;
    public VehicleCamera? selectionCamera;
    public bool isLocked;
    public UiText? totalEarning;
    public UiText? priceText;
    public UiText? PriceTextPanel;
    public int[] vehiclesPrice = [];
    public SceneObject? playButton;
    public SceneObject? buyButton;
    public SceneObject? lockButton;
    public SceneObject? insuficientCash;

    private int? shownBalance;

    /// <summary>
    /// The showroom opened on the vehicle the restart key carried over, already chosen: its
    /// camera never goes into the showroom view, and the scene confirms the vehicle at once.
    /// </summary>
    public bool OpensConfirmed { get; private set; }

    /// <summary>The vehicle on show.</summary>
    public SceneObject? Shown => selectedIndex >= 0 && selectedIndex < _spawnedVehicles.Count ? _spawnedVehicles[selectedIndex] : null;

    /// <summary>The position the showroom opens on: the vehicle driven last, or the first when that is no vehicle on offer.</summary>
    public static int OpeningIndex(IKeyValueStore store, int vehicleCount) =>
        GamePlayManager.ChosenVehicleIndex(store.GetInt(StoreKeys.Vehicle, 0), vehicleCount);

    /// <summary>What the price displays say for the vehicle at <paramref name="index"/>.</summary>
    public string PriceText(int index) => CoinTexts.Price(index >= 0 && index < vehiclesPrice.Length ? vehiclesPrice[index] : 0);

    public void Update()
    {
        CheckVehicleStatus();
        ShowBalance();
    }

    public void CheckVehicleStatus()
    {
        if (selectedIndex < 0 || selectedIndex >= VehicleCount)
        {
            return;
        }

        isLocked = Runtime.Store.GetInt(StoreKeys.VehicleOwned(selectedIndex + 1), 0) == 0;
        playButton?.SetActive(!isLocked);
        buyButton?.SetActive(isLocked);
        lockButton?.SetActive(isLocked);
    }

    public void NextVehicle()
    {
        selectedIndex++;
        Runtime.Log.Info($"Decals :{selectedIndex}");
        if (selectedIndex > _spawnedVehicles.Count - 1)
        {
            selectedIndex = 0;
        }

        ShowSelected();
    }

    public void PreviousVehicle()
    {
        selectedIndex--;
        Runtime.Log.Info($"Decals :{selectedIndex}");
        if (selectedIndex < 0)
        {
            selectedIndex = _spawnedVehicles.Count - 1;
        }

        ShowSelected();
    }

    public void BuyVehicle()
    {
        var k = selectedIndex;
        var store = Runtime.Store;
        var balance = store.GetInt(StoreKeys.TotalEarning, 0);
        if (k >= 1 && k <= VehicleCount - 1 && k < vehiclesPrice.Length && balance >= vehiclesPrice[k]
            && store.GetInt(StoreKeys.VehicleOwned(k + 1), 0) == 0)
        {
            // One change: a failing disk must not take the coins without the vehicle.
            store.SetAll(new StoreBatch()
                .SetInt(StoreKeys.TotalEarning, CoinBalance.Subtract(balance, vehiclesPrice[k]))
                .SetInt(StoreKeys.VehicleOwned(k + 1), 1));
            if (k == 1)
            {
                Runtime.Log.Info("Purchased");
            }

            return;
        }

        if (insuficientCash != null)
        {
            insuficientCash.SetActive(true);
            if (insuficientCash.Children.Count > 0)
            {
                Runtime.Tweens.PunchScale(insuficientCash.Children[0], new Vector3(1.5f, 1.5f, 0), 1.0f);
            }

            Invoke(nameof(Wait), Wait, 2.5f);
        }
    }

    public void Wait() => insuficientCash?.SetActive(false);

    /// <summary>Hands the vehicle on show over: the player's, engine running, under control.</summary>
    public void SelectVehicle()
    {
        if (Shown?.GetComponent<VehicleController>() is not { } vehicle)
        {
            return;
        }

        var vehicles = VehicleManager.Of(Runtime);
        vehicles.RegisterPlayerVehicle(vehicle);
        vehicles.StartEngine(vehicle);
        vehicles.SetCanControl(vehicle, true);
        if (selectionCamera != null)
        {
            selectionCamera.CarSelectionView = false;
            UIManager.instance?.musicSource?.Play();
        }

        // The next attempt opens the showroom on this vehicle.
        Runtime.Store.SetInt(StoreKeys.Vehicle, selectedIndex + 1);
        if (LevelManage.instance is { } levels)
        {
            levels.player = Shown;
        }
    }

    protected override void Awake()
    {
        instance = this;
        var carried = InstantRestart.Take() ?? -1;
        OpensConfirmed = carried >= 0 && carried < spawnableVehicles.Length
            && Runtime.Store.GetInt(StoreKeys.VehicleOwned(carried + 1), 0) != 0;
        selectedIndex = OpensConfirmed ? carried : OpeningIndex(Runtime.Store, spawnableVehicles.Length);
        CreateVehicles();
    }

    protected override void Start()
    {
        selectionCamera ??= VehicleCamera.Find(Runtime);
        FrameShown();

        ShowBalance();
        Runtime.Store.SetInt(StoreKeys.VehicleOwned(1), 1);
    }

    private int VehicleCount => Math.Min(_spawnedVehicles.Count, StoreKeysLimit);

    // Ownership keys run from "Vehicle1" to "Vehicle15".
    private const int StoreKeysLimit = 15;

    private void CreateVehicles()
    {
        var position = spawnPosition?.Transform.Position ?? Vector3.Zero;
        var rotation = spawnPosition?.Transform.Rotation ?? Quaternion.Identity;
        var vehicles = VehicleManager.Of(Runtime);
        foreach (var template in spawnableVehicles)
        {
            spawnedVehicle = vehicles.Spawn(template, position, rotation, registerAsPlayer: false, canControl: false, engineRunning: false);
            spawnedVehicle.SetActive(false);
            _spawnedVehicles.Add(spawnedVehicle);
        }

        Shown?.SetActive(true);

        // Left off for a vehicle confirmed at once, so the chase view starts behind it rather than gliding in.
        if (selectionCamera != null && !OpensConfirmed)
        {
            selectionCamera.CarSelectionView = true;
        }
    }

    private void ShowSelected()
    {
        foreach (var vehicle in _spawnedVehicles)
        {
            vehicle.SetActive(false);
        }

        Shown?.SetActive(true);
        FrameShown();
        var price = PriceText(selectedIndex);
        if (priceText != null)
        {
            priceText.Text = price;
        }

        if (PriceTextPanel != null)
        {
            PriceTextPanel.Text = price;
        }
    }

    /// <summary>The showroom camera circles the vehicle on show, at that vehicle's own camera distance.</summary>
    private void FrameShown()
    {
        if (selectionCamera != null)
        {
            selectionCamera.SelectionTarget = Shown ?? spawnPosition;
        }
    }

    private void ShowBalance()
    {
        var coins = Runtime.Store.GetInt(StoreKeys.TotalEarning, 0);
        if (totalEarning != null && coins != shownBalance)
        {
            shownBalance = coins;
            totalEarning.Text = CoinTexts.Balance(coins);
        }
    }
}
