/*
 * Prepares the drive once, at scene start: Start takes the vehicle from this scene's showroom,
 * switches off the slots under the level parent, then instantiates the template whose position,
 * counted from 1, equals the stored level.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Menus;

namespace CarPark.Play;

/// <summary>Builds the chosen level's course under the level parent, at its slot, and keeps the player's vehicle.</summary>
public sealed class LevelManage : Component
{
    public static LevelManage? instance;

    public List<SceneObject> levels = [];
    public SceneObject? levelParent;
    public SceneObject? player;
    public List<Template> myLevels = [];

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // The static showroom can be destroyed or belong to another scene, and its index can be
        // out of range; player then keeps the value it had.
        if (CarSelectionExample.instance is { IsDestroyed: false } showroom && showroom.Scene == Scene && showroom.selectedIndex >= 0 && showroom.selectedIndex < showroom._spawnedVehicles.Count)
        {
            player = showroom._spawnedVehicles[showroom.selectedIndex];
        }

        Runtime.Log.Info($"Showroom index {CarSelectionExample.instance?.selectedIndex}");
        if (levelParent == null)
        {
            return;
        }

        // Runs before the course joins the same parent, so the course is neither listed as a slot
        // nor switched off.
        foreach (var slot in levelParent.Children.ToArray())
        {
            levels.Add(slot);
            slot.SetActive(false);
        }

        for (var i = 0; i < myLevels.Count; i++)
        {
            var level = Runtime.Store.GetInt(StoreKeys.Level, 0);
            Runtime.Log.Info($"Level {level}");
            // Stored level 3 builds myLevels[2] at levels[2]; the default 0, or a number past the
            // list, matches nothing and builds no course.
            if (level != i + 1)
            {
                continue;
            }

            var course = Scene!.Instantiate(myLevels[i]);
            course.SetParent(levelParent, keepWorldPlacement: true);
            // With fewer slots than templates, the course keeps the placement it was instantiated
            // with.
            if (i < levels.Count)
            {
                course.Transform.LocalPosition = levels[i].Transform.LocalPosition;
            }

            course.Transform.LocalScale = Vector3.One;
        }
    }
}
