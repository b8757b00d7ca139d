using CarPark.Autopilot;
using CarPark.Content.Levels;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Scenes;

namespace CarPark.Demo;

/// <summary>
/// Plays the game as a player would while nobody is at the controls: it answers the menus
/// through their own buttons, confirms the showroom's vehicle, lets the autopilot drive each
/// level and goes on from the result screen, level after level, and round again after the last
/// level it can drive. The first key, click or gamepad button of the real player ends it: the
/// game goes back to the main menu on the player's own store. Kept across scene loads.
/// </summary>
public sealed class DemoDirector(DemoStore store) : Component, IUpdatable
{
    /// <summary>Real seconds a button is on screen before the demo presses it, so a watcher sees each screen.</summary>
    public const double Dwell = 1.2;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private readonly List<UiElement> elements = [];
    private LevelCatalogue? levels;
    private SceneObject? waitingOn;
    private double waitingSince;
    private bool watching;
    private bool handingBack;
    private bool pressed;

    /// <summary>True until the player has taken over.</summary>
    public bool Playing => !handingBack;

    /// <summary>The last level the demo plays before it goes round again: the last of the first levels with a route; 0 before the main menu has been seen.</summary>
    public int LastLevel { get; private set; }

    public void Update()
    {
        if (handingBack)
        {
            FinishHandBack();
            return;
        }

        // The first frame's input is what was already held when the window opened, not a touch.
        if (watching && PlayerTouched(Runtime.Input))
        {
            BeginHandBack();
            return;
        }

        watching = true;
        pressed = false;
        switch (Runtime.Scenes.ActiveSceneName)
        {
            case SceneNames.MainMenu:
                AtMainMenu();
                break;
            case SceneNames.GamePlay:
                AtPlay();
                break;
            case SceneNames.GameOver:
                AtResult();
                break;
        }
    }

    private static bool PlayerTouched(InputState input) =>
        input.PointerWentDown || input.AnyKeyDown(Keys) || Buttons.Any(input.GetButtonDown);

    private void AtMainMenu()
    {
        if (Runtime.Scenes.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<LevelSelection>()).FirstOrDefault()?.levels is { } seen && seen != levels)
        {
            levels = seen;
            LastLevel = seen.Levels.TakeWhile(l => AutopilotPlan.Of(l) != null).Count();
        }

        _ = PressFirst(MainMenuSceneBuilder.AcceptButtonName, LevelSelectionPanelBuilder.NextButtonName, MainMenuSceneBuilder.PlayButtonName);
    }

    private void AtPlay()
    {
        var manager = VehicleManager.Of(Runtime);
        if (UIManager.instance?.gameFailed is { ActiveInHierarchy: true } failed)
        {
            _ = PressFirst(failed, GameOverSceneBuilder.RestartButtonName);
            return;
        }

        if (manager.PlayerVehicle is not { } vehicle)
        {
            if (CarSelectionExample.instance?.playButton is { } drive)
            {
                _ = Press(drive);
            }

            return;
        }

        if (manager.InputOverride is RouteDriver || levels is null)
        {
            return;
        }

        var level = Runtime.Store.GetInt(StoreKeys.Level, 0);
        if (levels.Has(level) && AutopilotPlan.Of(levels.Levels[level - 1]) is { } runs)
        {
            manager.InputOverride = new RouteDriver(vehicle, runs, CourseMotions.Of(Runtime));
        }
    }

    private void AtResult()
    {
        VehicleManager.Of(Runtime).InputOverride = null;
        if (PressFirst(GameOverSceneBuilder.LaterButtonName) || Runtime.Scenes.HasPendingLoad)
        {
            return;
        }

        var completed = Runtime.Store.GetString(StoreKeys.GameOver, "") == StoreKeys.LevelComplete;
        if (!completed)
        {
            _ = PressFirst(GameOverSceneBuilder.RestartButtonName);
        }
        else if (Runtime.Store.GetInt(StoreKeys.Level, 0) < LastLevel)
        {
            _ = PressFirst(GameOverSceneBuilder.NextButtonName);
        }
        else if (PressFirst(GameOverSceneBuilder.HomeButtonName) && pressed)
        {
            // Round again from the very start, first-run consent and all.
            store.DeleteAll();
        }
    }

    private bool PressFirst(params string[] names) => PressFirst(null, names);

    /// <summary>
    /// Presses, once it has been on screen for <see cref="Dwell"/>, the first of the named buttons
    /// (under <paramref name="within"/>, or anywhere) that a player could press now; true when there is one.
    /// </summary>
    private bool PressFirst(SceneObject? within, params string[] names)
    {
        Runtime.Ui.CollectElements(elements);
        foreach (var name in names)
        {
            foreach (var element in elements)
            {
                if (element.Object.Name == name && (within is null || IsUnder(element.Object, within)) && OnTop(element))
                {
                    _ = Press(element.Object);
                    return true;
                }
            }
        }

        return false;
    }

    private bool Press(SceneObject button)
    {
        Runtime.Ui.CollectElements(elements);
        if (!elements.Any(e => e.Object == button && OnTop(e)))
        {
            return false;
        }

        if (waitingOn != button)
        {
            waitingOn = button;
            waitingSince = Clock.UnscaledTime;
            return false;
        }

        if (Clock.UnscaledTime - waitingSince < Dwell || Runtime.Scenes.HasPendingLoad)
        {
            return false;
        }

        waitingOn = null;
        pressed = button.GetComponent<UiButton>()!.Click();
        return pressed;
    }

    /// <summary>An interactable button that the pointer would reach at its middle, with nothing drawn over it.</summary>
    private bool OnTop(UiElement element)
    {
        if (element.Object.GetComponent<UiButton>() is not { IsInteractable: true } || !element.Group.Interactable)
        {
            return false;
        }

        var hit = Runtime.Ui.HitTest(element.Canvas.CanvasToScreen(element.Bounds.Center));
        return hit is { } found && IsUnder(found.Element.Object, element.Object);
    }

    private static bool IsUnder(SceneObject node, SceneObject ancestor)
    {
        for (var at = node; at != null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private void BeginHandBack()
    {
        handingBack = true;
        VehicleManager.Of(Runtime).InputOverride = null;
        Runtime.Log.Info("Demo: the player took over; back to the main menu on the player's own progress");
    }

    // A load already under way finishes first, so the scene it brings is built and started on the throwaway store.
    private void FinishHandBack()
    {
        if (Runtime.Scenes.HasPendingLoad || !store.InDemo)
        {
            return;
        }

        Runtime.Scenes.SceneUnloading += OnDemoSceneUnloading;
        Runtime.Scenes.LoadScene(SceneNames.MainMenu);
    }

    // The demo's last scene is going: the player's store comes in before the menu is created, and the
    // flags the demo's run set go back to a fresh launch's.
    private void OnDemoSceneUnloading(Scene scene)
    {
        Runtime.Scenes.SceneUnloading -= OnDemoSceneUnloading;
        store.HandBack();
        GlobalScript.Reset();
        MainMenuScript.PPrivacy = true;
        UIManager.isBackFromVehicleSelection = false;
        VehicleManager.Of(Runtime).InputOverride = null;
        Clock.TimeScale = 1f;
        SceneObject.Destroy();
    }
}
