using CarPark.Engine.Hosting;
using CarPark.Obstacles;
using CarPark.Play;

namespace CarPark.Autopilot;

/// <summary>Finds the motion of a piece of the course the play scene has built, by the piece's place in the level file.</summary>
public static class CourseMotions
{
    /// <summary>The motion on the piece at an index of the course being played, or null when there is none.</summary>
    public static Func<int, TweenMotion?> Of(GameRuntime runtime)
    {
        // Asked every physics step while the vehicle waits for a piece, so each piece is looked up once.
        var found = new Dictionary<int, TweenMotion>();
        return index =>
        {
            if (found.TryGetValue(index, out var known) && !known.IsDestroyed && known.Scene == runtime.Scenes.ActiveScene)
            {
                return known;
            }

            var motion = Find(runtime, index);
            if (motion != null)
            {
                found[index] = motion;
            }

            return motion;
        };
    }

    private static TweenMotion? Find(GameRuntime runtime, int index)
    {
        if (LevelManage.instance is not { levelParent: { } parent } levels || levels.Scene != runtime.Scenes.ActiveScene)
        {
            return null;
        }

        // The course is the one child of the level parent that is not a slot.
        var course = parent.Children.FirstOrDefault(c => !levels.levels.Contains(c));
        return course != null && index >= 0 && index < course.Children.Count
            ? course.Children[index].GetComponentsInChildren<TweenMotion>(includeInactive: true).FirstOrDefault()
            : null;
    }
}
