using System.Globalization;
using CarPark.Engine.Input;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Play;

namespace CarPark.TestDrive;

/// <summary>
/// Runs the practice lot: puts the chosen vehicle at the start, switches vehicles, shadows,
/// quality and post-processing from the keyboard, and keeps the read-out current.
/// </summary>
public sealed class TestDriveDirector : Component, IUpdatable
{
    public const Key NextVehicleKey = Key.N;
    public const Key PreviousVehicleKey = Key.B;
    public const Key ResetKey = Key.R;
    public const Key ShadowsKey = Key.H;
    public const Key QualityKey = Key.Q;
    public const Key PostProcessingKey = Key.P;

    public Template[] vehicles = [];
    public SceneObject? start;
    public Light? sun;
    public PostProcessing? post;
    public UiText? readout;
    public int selectedIndex;

    private SceneObject? current;
    private (int Vehicle, int Speed, int Gear, int Quality, LightShadows Shadows, bool Post)? shownReadout;

    public VehicleController? Vehicle => current is { IsDestroyed: false } ? current.GetComponent<VehicleController>() : null;

    public void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(NextVehicleKey))
        {
            Select(selectedIndex + 1);
        }
        else if (input.GetKeyDown(PreviousVehicleKey))
        {
            Select(selectedIndex - 1);
        }
        else if (input.GetKeyDown(ResetKey))
        {
            Select(selectedIndex);
        }

        if (input.GetKeyDown(ShadowsKey) && sun != null)
        {
            sun.Shadows = (LightShadows)(((int)sun.Shadows + 1) % 3);
            LogLook();
        }

        if (input.GetKeyDown(QualityKey))
        {
            Runtime.Rendering.QualityLevel = (Runtime.Rendering.QualityLevel + 1) % RenderSettings.QualityPresets.Count;
            LogLook();
        }

        if (input.GetKeyDown(PostProcessingKey) && post != null)
        {
            post.Enabled = !post.Enabled;
            LogLook();
        }

        Refresh();
    }

    /// <summary>Replaces the vehicle at the start with vehicle <paramref name="index"/> (wrapping round the list).</summary>
    public void Select(int index)
    {
        if (vehicles.Length == 0 || start == null)
        {
            return;
        }

        selectedIndex = ((index % vehicles.Length) + vehicles.Length) % vehicles.Length;
        current?.Destroy();

        // A fresh start on the lot is a new attempt: full speed again after a jump's slow motion.
        Clock.TimeScale = 1f;
        current = VehicleManager.Of(Runtime).Spawn(
            vehicles[selectedIndex],
            start.Transform.Position,
            start.Transform.Rotation,
            registerAsPlayer: true,
            canControl: true,
            engineRunning: true);

        // The lot's level manager lends this vehicle to what works on the player's vehicle (its cinematic shots).
        if (LevelManage.instance is { IsDestroyed: false } level && level.Scene == Scene)
        {
            level.player = current;
        }
    }

    /// <summary>The log line written whenever the look changes, so a watcher knows the next frame shows it.</summary>
    public static string LookLine(string quality, LightShadows shadows, bool post) =>
        $"Test drive look: quality {quality}, shadows {shadows}, post {(post ? "on" : "off")}";

    protected override void Start()
    {
        Select(selectedIndex);
        LogLook();
    }

    private void LogLook() =>
        Runtime.Log.Info(LookLine(Runtime.Rendering.Preset.Name, sun?.Shadows ?? LightShadows.None, post is { Enabled: true }));

    private void Refresh()
    {
        if (readout == null)
        {
            return;
        }

        var vehicle = Vehicle;
        var now = (selectedIndex, (int)MathF.Round(vehicle?.SpeedKmh ?? 0), vehicle?.Gear ?? 0, Runtime.Rendering.QualityLevel,
            sun?.Shadows ?? LightShadows.None, post is { Enabled: true });
        if (now != shownReadout)
        {
            shownReadout = now;
            var gear = vehicle == null ? "-" : now.Item3 switch { < 0 => "R", 0 => "N", var g => g.ToString(CultureInfo.InvariantCulture) };
            var text = string.Create(
                CultureInfo.InvariantCulture,
                $"{vehicles[selectedIndex].Name}   {now.Item2} km/h   gear {gear}\n" +
                $"Quality {Runtime.Rendering.Preset.Name}   Shadows {sun?.Shadows.ToString() ?? "-"}   Post {(now.Item6 ? "on" : "off")}");
            readout.Text = text;
        }
    }
}
