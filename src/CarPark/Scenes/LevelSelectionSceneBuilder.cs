using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;

namespace CarPark.Scenes;

/// <summary>
/// The level choice as a scene of its own ("Level Selection" after the vehicle choice,
/// "LevelSelection" after the carrier mode): the main menu's level panel, shown from the start,
/// whose way back (its arrow, Escape or B) returns to the screen that led here.
/// </summary>
public static class LevelSelectionSceneBuilder
{
    public const string CanvasName = "Level selection canvas";

    public static void Build(SceneBuildPlan plan, LevelCatalogue levels, string backTo)
    {
        var scene = plan.Scene;
        plan.Step(() =>
        {
            var canvas = scene.Add(UiFactory.Canvas(CanvasName));
            canvas.AddComponent<StoreProblemToast>();
            var holder = UiFactory.Container(canvas, "Level selection holder", UiPlace.Fill());
            var (overlay, _) = LoadingScreenBuilder.BuildOverlay(canvas);
            var way = canvas.AddComponent(new BackToScene { scene = backTo, loading = overlay });
            var selection = LevelSelectionPanelBuilder.Build(holder, overlay, way.Back, levels);
            selection.SceneObject.SetActive(true);
        });
    }
}
