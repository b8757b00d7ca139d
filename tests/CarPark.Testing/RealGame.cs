using CarPark.Configuration;
using CarPark.Content.Levels;
using CarPark.Engine.Hosting;
using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Platform;

namespace CarPark.Testing;

/// <summary>
/// The whole game on a headless host, set up as the executable sets it up and driven through its
/// real scenes: started from the splash, found by name, clicked through the pointer, pressed
/// through the keys. Game flow tests start here rather than building scenes of their own.
/// </summary>
public sealed class RealGame
{
    /// <summary>Frames a scene change may take before a wait gives up: ten seconds at 60 frames a second.</summary>
    public const int MaxWaitFrames = 600;

    private RealGame(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public IKeyValueStore Store => Host.Store;

    public MemoryLogSink Log => Host.LogSink;

    public ScriptedInput Input => Host.Input;

    public Scene Scene => Runtime.Scenes.ActiveScene;

    public string SceneName => Runtime.Scenes.ActiveSceneName;

    /// <summary>
    /// The game configured and its first scene asked for; no frame has run yet.
    /// <paramref name="seed"/> writes the store as an earlier session left it; <paramref name="store"/>
    /// replaces the in-memory store; <paramref name="levels"/> replaces the levels read from the level files;
    /// <paramref name="dataPath"/> is the data folder (by default a fresh one of this game's own, see <see cref="TestDataFolders"/>).
    /// </summary>
    public static RealGame Launch(
        Action<IKeyValueStore>? seed = null,
        GameSettings? settings = null,
        bool clearData = false,
        RuntimePlatform platform = RuntimePlatform.Desktop,
        IKeyValueStore? store = null,
        LevelCatalogue? levels = null,
        PlatformServices? services = null,
        string? dataPath = null)
    {
        var host = new HeadlessHost(store, platform, dataPath);
        seed?.Invoke(host.Store);
        GameSetup.Configure(host.Runtime, settings ?? GameSettings.Defaults, new GameLaunch(clearData), levels, services);
        host.Runtime.Scenes.LoadScene(GameSetup.FirstScene);
        return new RealGame(host);
    }

    /// <summary>
    /// The game launched and past the splash, with the main menu up. Unless
    /// <paramref name="consented"/> is false, the player has answered the first-run privacy
    /// consent in an earlier session, so the menu opens without it.
    /// </summary>
    public static RealGame AtMainMenu(
        Action<IKeyValueStore>? seed = null,
        GameSettings? settings = null,
        RuntimePlatform platform = RuntimePlatform.Desktop,
        IKeyValueStore? store = null,
        bool consented = true,
        LevelCatalogue? levels = null,
        PlatformServices? services = null,
        string? dataPath = null)
    {
        void Seed(IKeyValueStore into)
        {
            if (consented)
            {
                into.SetInt(StoreKeys.First, 1);
            }

            seed?.Invoke(into);
        }

        var game = Launch(Seed, settings, clearData: false, platform, store, levels, services, dataPath);
        game.WaitFor(SceneNames.MainMenu);
        return game;
    }

    /// <summary>Runs frames until the scene is the active one and its first two frames have run.</summary>
    public void WaitFor(string scene, int maxFrames = MaxWaitFrames)
    {
        if (!Host.RunUntil(() => SceneName == scene, maxFrames))
        {
            throw new InvalidOperationException($"\"{scene}\" was not up after {maxFrames} frames; \"{SceneName}\" is.");
        }

        Host.Step();
    }

    /// <summary>Asks for a scene directly, as a screen's own button would, and waits for it.</summary>
    public void Load(string scene)
    {
        Runtime.Scenes.LoadScene(scene);
        WaitFor(scene);
    }

    /// <summary>The first object with the name in the active scene, then among the objects kept across loads.</summary>
    public SceneObject Find(string name) =>
        Scene.Find(name) ?? Runtime.Scenes.PersistentScene.Find(name)
        ?? throw new InvalidOperationException($"No object named \"{name}\" in \"{SceneName}\" or among the kept objects.");

    /// <summary>The first component of the type in the active scene, then among the objects kept across loads.</summary>
    public T Find<T>()
        where T : Component =>
        Scene.AllObjects().Concat(Runtime.Scenes.PersistentScene.AllObjects()).SelectMany(o => o.GetComponents<T>()).FirstOrDefault()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} in \"{SceneName}\" or among the kept objects.");

    /// <inheritdoc cref="HeadlessHost.Click(SceneObject)"/>
    public bool Click(SceneObject button) => Host.Click(button);

    /// <summary>Clicks the button with the name (see <see cref="Find(string)"/>) through the pointer.</summary>
    public bool Click(string button) => Host.Click(Find(button));

    /// <inheritdoc cref="HeadlessHost.Press(Key)"/>
    public void Press(Key key) => Host.Press(key);

    /// <inheritdoc cref="HeadlessHost.Press(GamepadButton)"/>
    public void Press(GamepadButton button) => Host.Press(button);
}
