using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Play;

namespace CarPark.Menus;

/// <summary>
/// The vehicle-selection screen: one model on show at a time, locked unless owned; play on an
/// owned vehicle moves on to the level choice, play on a locked one buys it when the coins
/// suffice and otherwise opens the not-enough-coins dialog. It keeps no choice of vehicle.
/// </summary>
public sealed class VehicleSelection : Component, IUpdatable
{
    /// <summary>Ownership flags on this screen run from "Vehicle1" to "Vehicle10".</summary>
    public const int FlaggedVehicles = 10;

    public UiText? totalEarningTxt;

    /// <summary>The not-enough-coins dialog; its first child is the box that shakes as it opens.</summary>
    public SceneObject? insuficientCash;

    /// <summary>The models on show; entry k is vehicle k + 1.</summary>
    public Transform[] vehicleList = [];

    /// <summary>Price of the vehicle at the same position; the first is free and never charged.</summary>
    public int[] vehiclesPrice = [];

    public int activeObjectIdx;
    public bool isLocked;

    public void Update()
    {
        if (totalEarningTxt != null)
        {
            totalEarningTxt.Text = CoinTexts.PlainBalance(Runtime.Store.GetInt(StoreKeys.TotalEarning, 0));
        }

        setLocks();
        LockFree();
    }

    /// <summary>Shows the model at <paramref name="_index"/>; the lock state follows on the next frame.</summary>
    public void SelectVehicle(int _index)
    {
        activeObjectIdx = _index;
        foreach (var vehicle in vehicleList)
        {
            vehicle.SceneObject.SetActive(false);
        }

        if (_index >= 0 && _index < vehicleList.Length)
        {
            vehicleList[_index].SceneObject.SetActive(true);
        }
    }

    public void Play()
    {
        if (isLocked)
        {
            ShowDialogs();
            return;
        }

        // A second press before the load takes effect would ask for the scene again.
        if (!Runtime.Scenes.HasPendingLoad)
        {
            Runtime.Scenes.LoadScene(SceneNames.LevelSelection);
        }
    }

    /// <summary>Buys the vehicle on show when the coins suffice; otherwise shakes up the not-enough-coins dialog.</summary>
    public void ShowDialogs()
    {
        var k = activeObjectIdx;
        var store = Runtime.Store;
        var balance = store.GetInt(StoreKeys.TotalEarning, 0);
        if (k >= 1 && k < FlaggedVehicles && k < vehiclesPrice.Length && balance >= vehiclesPrice[k]
            && store.GetInt(StoreKeys.VehicleOwned(k + 1), 0) == 0)
        {
            // One change: a failing disk must not take the coins without the vehicle.
            store.SetAll(new StoreBatch()
                .SetInt(StoreKeys.TotalEarning, CoinBalance.Subtract(balance, vehiclesPrice[k]))
                .SetInt(StoreKeys.VehicleOwned(k + 1), 1));
            return;
        }

        if (insuficientCash == null)
        {
            return;
        }

        insuficientCash.SetActive(true);
        if (insuficientCash.Children.Count > 0)
        {
            Runtime.Tweens.PunchScale(insuficientCash.Children[0], new Vector3(1.5f, 1.5f, 0), 1.0f);
        }

        Invoke(nameof(Wait), Wait, 2.5f);
    }

    /// <summary>Closes the not-enough-coins dialog.</summary>
    public void Wait() => insuficientCash?.SetActive(false);

    /// <summary>First half of the lock test: locked when the vehicle on show has a flag that reads 0.</summary>
    public void setLocks() => isLocked = HasFlag && Runtime.Store.GetInt(StoreKeys.VehicleOwned(activeObjectIdx + 1), 0) == 0;

    /// <summary>Second half, which decides: unlocked exactly when the flag reads 1; a position without a flag stays locked.</summary>
    public void LockFree() => isLocked = !(HasFlag && Runtime.Store.GetInt(StoreKeys.VehicleOwned(activeObjectIdx + 1), 0) == 1);

    /// <summary>Kept for the screen's wiring; on this screen there is nothing to make interactable.</summary>
    public void MakeLevelInteractable()
    {
    }

    protected override void Awake() => Runtime.Store.SetInt(StoreKeys.VehicleOwned(1), 1);

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        Runtime.Services.SleepTimeout = SleepTimeouts.NeverSleep;
        isLocked = false;
    }

    private bool HasFlag => activeObjectIdx >= 0 && activeObjectIdx < FlaggedVehicles;
}
