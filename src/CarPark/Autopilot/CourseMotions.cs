using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;
using CarPark.Play;

namespace CarPark.Autopilot;

/// <summary>Finds the motion of a piece of the course the play scene has built, by the piece's place in the level file.</summary>
public static class CourseMotions
{
    /// <summary>The motion on the piece at an index of the course being played, or null when there is none.</summary>
    public static Func<int, TweenMotion?> Of(GameRuntime runtime)
    {
        // Asked every physics step while the vehicle waits for a piece: the course's motions are
        // found here, before the drive, and a piece that gets one later is looked up once.
        var found = new Dictionary<int, TweenMotion>();
        if (Course(runtime) is { } course)
        {
            for (var i = 0; i < course.Children.Count; i++)
            {
                if (MotionOn(course, i) is { } motion)
                {
                    found[i] = motion;
                }
            }
        }

        return index =>
        {
            if (found.TryGetValue(index, out var known) && !known.IsDestroyed && known.Scene == runtime.Scenes.ActiveScene)
            {
                return known;
            }

            var motion = Course(runtime) is { } course ? MotionOn(course, index) : null;
            if (motion != null)
            {
                found[index] = motion;
            }

            return motion;
        };
    }

    /// <summary>The course is the one child of the level parent that is not a slot.</summary>
    private static SceneObject? Course(GameRuntime runtime) =>
        LevelManage.instance is { levelParent: { } parent } levels && levels.Scene == runtime.Scenes.ActiveScene
            ? parent.Children.FirstOrDefault(c => !levels.levels.Contains(c))
            : null;

    private static TweenMotion? MotionOn(SceneObject course, int index) =>
        index >= 0 && index < course.Children.Count
            ? course.Children[index].GetComponentsInChildren<TweenMotion>(includeInactive: true).FirstOrDefault()
            : null;
}
