using System.Globalization;
using System.Text.Json.Serialization;
using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>
/// An obstacle that goes back and forth on one of its own axes: out to <see cref="Value"/> (metres
/// from where it stands, or degrees for a swing) in <see cref="Time"/> seconds, resting
/// <see cref="Delay"/> seconds before every leg. What moves is a child of the piece, so the axes are the
/// piece's own, turned with its heading.
/// </summary>
public abstract record MotionPiece : LevelPiece
{
    /// <summary>The ease every level file may name, by its name in the file ("easeInQuad", "linear", …).</summary>
    public static IReadOnlyList<string> EaseNames { get; } = [.. Enum.GetNames<Ease>().Select(n => char.ToLowerInvariant(n[0]) + n[1..])];

    /// <summary>Length and height in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    [JsonInclude]
    public string Axis { get; internal set; } = string.Empty;

    [JsonInclude]
    public float Value { get; internal set; }

    [JsonInclude]
    public float Time { get; internal set; }

    [JsonInclude]
    public float Delay { get; internal set; }

    [JsonInclude]
    public string EaseType { get; internal set; } = EaseNames[0];

    /// <summary>The ease named in <paramref name="name"/>; the level's checks made sure it is one.</summary>
    public static Ease EaseOf(string name) => (Ease)EaseNames.ToList().IndexOf(name);

    public override void Check(PieceCheck check)
    {
        check.Sizes(Size, 2, "length and height");
        if (Axis is not ("x" or "y" or "z"))
        {
            check.Fail("axis", $"\"{Axis}\" is not an axis; an axis is \"x\", \"y\" or \"z\"");
        }

        if (!float.IsFinite(Value) || MathF.Abs(Value) > LevelCatalogue.Reach)
        {
            check.Fail("value", string.Create(CultureInfo.InvariantCulture, $"{Value} is not a target within {LevelCatalogue.Reach}"));
        }

        if (!float.IsFinite(Time) || Time <= 0)
        {
            check.Fail("time", string.Create(CultureInfo.InvariantCulture, $"{Time} is not a number of seconds above 0"));
        }

        if (!float.IsFinite(Delay) || Delay < 0)
        {
            check.Fail("delay", string.Create(CultureInfo.InvariantCulture, $"{Delay} is not a number of seconds, 0 or more"));
        }

        if (!EaseNames.Contains(EaseType, StringComparer.Ordinal))
        {
            check.Fail("easeType", $"\"{EaseType}\" is not an ease; the eases are {string.Join(", ", EaseNames)}");
        }
    }

    /// <summary>Sets <paramref name="motion"/>'s fields from the piece.</summary>
    protected T Tuned<T>(T motion)
        where T : TweenMotion
    {
        motion.axis = Axis;
        motion.value = Value;
        motion.time = Time;
        motion.delay = Delay;
        motion.easeType = EaseOf(EaseType);
        return motion;
    }

    /// <summary>The piece's holder, placed by the course builder, and the child that moves in it.</summary>
    protected static (SceneObject Holder, SceneObject Mover) Holder(string name)
    {
        var holder = new SceneObject(name);
        var mover = holder.AddChild(new SceneObject($"{name} (moving)"));
        return (holder, mover);
    }
}
