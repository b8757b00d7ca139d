using System.Numerics;
using System.Text.Json.Serialization;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>
/// A blue zone before a jump: the vehicle loses its tyre grip and its roll and pitch, the game
/// slows down and the cinematic shots play. It carries its own side-view camera for the interlude
/// a <see cref="CameraSwitchPiece"/> starts.
/// </summary>
public sealed record DetachPiece : LevelPiece
{
    public const string Color = "#1E88E5";

    /// <summary>Priority of the side view: over the vehicle camera, under the cinematic shots.</summary>
    public const int SideViewPriority = 10;

    /// <summary>Where the side camera stands from the vehicle, in the zone's frame: off to its left and a little up.</summary>
    private static readonly Vector3 SideViewOffset = new(12f, 2.4f, 1.5f);

    /// <summary>Width and length in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    public override void Check(PieceCheck check) => check.Sizes(Size, 2, "width and length");

    public override SceneObject Build(CourseContext course)
    {
        var detach = new Detach();
        var zone = ZoneLook.Build("Detach zone", Size, Color, detach);
        detach.SIDECAMERA = zone.AddChild(SideView());
        return zone;
    }

    /// <summary>The side-view rig, switched off until the interlude: it follows the vehicle, its camera watching from the side.</summary>
    private static SceneObject SideView()
    {
        var rig = new SceneObject("Side view");
        rig.AddComponent(new Sideviewcamera());
        var camera = rig.AddChild(new SceneObject("Side camera"));
        camera.Transform.LocalPosition = SideViewOffset;
        camera.Transform.LocalRotation = CameraMath.LookAt(SideViewOffset, new Vector3(0, 0.8f, 0));
        camera.AddComponent(new Camera { Priority = SideViewPriority, FieldOfView = 45 });
        rig.SetActive(false);
        return rig;
    }
}
