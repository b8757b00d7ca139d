using System.Text.Json.Serialization;
using CarPark.Engine.Scenes;

namespace CarPark.Content.Levels.Pieces;

/// <summary>
/// One piece of a course. Position is in metres from the start (x left, z ahead), heading in
/// degrees turning left from straight ahead; each kind adds its own fields, checks them and builds itself.
/// </summary>
/// <remarks>
/// The attributes below are the one table of kinds: the name a level file gives in "kind" and the
/// type that reads it. Attributes rather than a resolver modifier so that a source-generated
/// reader sees the same table without a second list of types. A new kind is a type and a line here.
/// </remarks>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(RoadPiece), "road")]
[JsonDerivedType(typeof(KerbPiece), "kerb")]
[JsonDerivedType(typeof(WallPiece), "wall")]
[JsonDerivedType(typeof(ParkedCarPiece), "parkedCar")]
[JsonDerivedType(typeof(ConePiece), "cone")]
[JsonDerivedType(typeof(ArrowPiece), "arrow")]
[JsonDerivedType(typeof(GrassPiece), "grass")]
[JsonDerivedType(typeof(LampPiece), "lamp")]
[JsonDerivedType(typeof(HorizontalMovementPiece), "horizontalMovement")]
[JsonDerivedType(typeof(VerticalMovementPiece), "verticalMovement")]
[JsonDerivedType(typeof(VerticalRotationPiece), "verticalRotation")]
[JsonDerivedType(typeof(HorizontalRotationPiece), "horizontalRotation")]
[JsonDerivedType(typeof(ObjectRotationPiece), "objectRotation")]
[JsonDerivedType(typeof(HurdlesPiece), "hurdles")]
[JsonDerivedType(typeof(HurdleVerticlaPiece), "hurdleVerticla")]
[JsonDerivedType(typeof(HurdlesMoveStartPiece), "hurdlesMoveStart")]
[JsonDerivedType(typeof(DeathZonePiece), "deathZone")]
[JsonDerivedType(typeof(RampPiece), "ramp")]
[JsonDerivedType(typeof(DetachPiece), "detach")]
[JsonDerivedType(typeof(AttachPiece), "attach")]
[JsonDerivedType(typeof(AttachGripPiece), "attachGrip")]
[JsonDerivedType(typeof(CameraSwitchPiece), "cameraSwitch")]
public abstract record LevelPiece
{
    [JsonInclude, JsonRequired]
    public float[] Position { get; internal set; } = [];

    [JsonInclude]
    public float Heading { get; internal set; }

    /// <summary>A name other pieces of the level may use for this one (a zone naming the obstacle it starts); optional, unique in the level.</summary>
    [JsonInclude]
    public string? Id { get; internal set; }

    /// <summary>Checks the kind's own fields; a problem throws a <see cref="ContentError"/> through <paramref name="check"/>.</summary>
    public virtual void Check(PieceCheck check)
    {
    }

    /// <summary>The piece at the start, facing straight ahead; the course builder then places and turns it.</summary>
    public abstract SceneObject Build(CourseContext course);

    /// <summary>
    /// Wires <paramref name="built"/> to the pieces it names, once every piece of the course is
    /// built and placed (<see cref="CourseContext.Built"/> finds them by id).
    /// </summary>
    public virtual void Link(SceneObject built, CourseContext course)
    {
    }
}
