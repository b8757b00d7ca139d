using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Play;

/// <summary>The play scene's screen controller, and the one place where an attempt ends.</summary>
public sealed class UIManager : Component
{
    public static UIManager? instance;

    /// <summary>Set by the play scene's back button; read by the main menu at start.</summary>
    public static bool isBackFromVehicleSelection;

    public SceneObject? pauseMenu;
    public SceneObject? loading;
    public SceneObject? gameComplete;
    public SceneObject? gameFailed;
    public SceneObject? vehicleCanvas;
    public SceneObject? exitpanel;
    public SceneObject? WatchvideoPanel;
    public ControlGroup? controls;
    public UiImage? parkignImage;
    public bool isPause;
    public bool gameOver;
    public bool endPosition;
    public int levelNum;
    public AudioSource? soundSource;
    public AudioSource? musicSource;
    public bool isExit;
    public AudioClip? btnClickSound;

    protected override void Awake() => instance = this;
}
