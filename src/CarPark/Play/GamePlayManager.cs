using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Menus;

namespace CarPark.Play;

/// <summary>
/// Sets the play scene up for the chosen level: shows that level's parking bay, puts the chosen
/// vehicle on the start marker, sparks the start and sets the light's shadows from "Graphics".
/// </summary>
public sealed class GamePlayManager : Component, IUpdatable
{
    public static GamePlayManager? instance;

    public Light? directionalLight;
    public SceneObject? spawn_Points_Holder;
    public SceneObject? parking_Points_Holder;
    public Template? startSparks;
    /// <summary>A second effect template; nothing reads it yet (set-up spawns the start effect only, deadly contacts bring their own).</summary>
    public Template? deathSparks;

    /// <summary>The vehicles present in the scene, element i being vehicle i + 1; empty: the showroom's vehicles.</summary>
    public List<SceneObject> vehicleList = [];
    public List<SceneObject> parking_Points = [];
    public SceneObject? active_Vehicle;
    /// <summary>Straight-line distance from the start marker to the vehicle, kept every frame; nothing reads it yet.</summary>
    public float distanceCovered;
    public int levelNum;

    public void Update()
    {
        if (spawn_Points_Holder != null && active_Vehicle is { IsDestroyed: false })
        {
            distanceCovered = System.Numerics.Vector3.Distance(spawn_Points_Holder.Transform.Position, active_Vehicle.Transform.Position);
        }
    }

    /// <summary>Shadows follow the graphics setting: none on Low, hard on Medium, as authored otherwise.</summary>
    public void CheckGameSettings()
    {
        if (directionalLight == null)
        {
            return;
        }

        switch (Runtime.Store.GetInt(StoreKeys.Graphics, 0))
        {
            case 0:
                directionalLight.Shadows = LightShadows.None;
                break;
            case 1:
                directionalLight.Shadows = LightShadows.Hard;
                break;
        }
    }

    protected override void Awake()
    {
        instance = this;
        parking_Points = [];
        levelNum = Runtime.Store.GetInt(StoreKeys.Level, 0);

        if (vehicleList.Count == 0 && CarSelectionExample.instance is { IsDestroyed: false } showroom && showroom.Scene == Scene)
        {
            vehicleList = [.. showroom._spawnedVehicles];
        }

        active_Vehicle = vehicleList.Count == 0 ? null : vehicleList[ChosenVehicleIndex(Runtime.Store.GetInt(StoreKeys.Vehicle, 0), vehicleList.Count)];

        if (parking_Points_Holder != null)
        {
            for (var i = 0; i < parking_Points_Holder.Children.Count; i++)
            {
                var bay = parking_Points_Holder.Children[i];
                parking_Points.Add(bay);
                bay.SetActive(false);
            }
        }

        if (levelNum >= 1 && levelNum <= parking_Points.Count)
        {
            var bay = parking_Points[levelNum - 1];
            bay.SetActive(true);

            // The top-down view frames the vehicle and its bay together once they are close.
            if (VehicleCamera.Find(Runtime) is { } camera)
            {
                camera.FramingFocus = bay;
            }
        }
        else
        {
            Runtime.Log.Warning($"Level {levelNum} has no parking bay here (there are {parking_Points.Count}); no bay is shown.");
        }

        if (active_Vehicle != null)
        {
            active_Vehicle.SetActive(true);
            if (spawn_Points_Holder != null)
            {
                active_Vehicle.Transform.Position = spawn_Points_Holder.Transform.Position;
                active_Vehicle.Transform.Rotation = spawn_Points_Holder.Transform.Rotation;
            }
        }

        if (startSparks != null)
        {
            Scene!.Instantiate(startSparks);
        }

        CheckGameSettings();
    }

    /// <summary>
    /// The list index of vehicle number <paramref name="vehicle"/> ("Vehicle", 1-based); a number
    /// outside the list (0 when nothing was ever chosen) falls back to the first vehicle.
    /// </summary>
    public static int ChosenVehicleIndex(int vehicle, int count) => vehicle >= 1 && vehicle <= count ? vehicle - 1 : 0;
}
