using System.Text.Json;
using CarPark.Configuration;
using CarPark.Engine.Ui;
using CarPark.Platform;
using CarPark.Promo;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Promo;

/// <summary>
/// The catalogue's world for one test: a local server, a data folder that outlives each run, and
/// game runs (each a fresh process) at the main menu with the promotion settings pointing at the server.
/// </summary>
public sealed class PromoRun : IAsyncDisposable
{
    public const string DescriptorPath = "promo.json";
    public const string StorePage = "https://store.example/details";

    private readonly List<WebDownloads> downloads = [];

    public PromoServer Server { get; } = new();

    public string DataFolder { get; } = Directory.CreateTempSubdirectory("carpark-promo-").FullName;

    public PromoLimits Limits { get; set; } = PromoLimits.Defaults with { ConnectTimeout = TimeSpan.FromSeconds(5), TotalTimeout = TimeSpan.FromSeconds(10) };

    public string DescriptorFile => Path.Combine(DataFolder, SelfCrossPromoUtils.DescriptorFileName);

    public string IconFile(int index) => Path.Combine(DataFolder, SelfCrossPromoUtils.IconFilePrefix + index + SelfCrossPromoUtils.IconFileSuffix);

    /// <summary>Serves a descriptor of <paramref name="version"/> listing the apps, and each app's icon as "icons/ID.png".</summary>
    public void ServeCatalogue(int version, params (string Id, byte[] Icon)[] apps)
    {
        foreach (var (appId, icon) in apps)
        {
            Server.Serve("icons/" + appId + ".png", icon);
        }

        Server.Serve(DescriptorPath, Descriptor(version, [.. apps.Select(app => app.Id)]));
    }

    public string Descriptor(int version, params string[] ids) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["Version"] = version,
        ["AppsList-Android"] = ids.Select(appId => new { AppTitle = "Game " + appId, IconUrl = Server.Url("icons/" + appId + ".png"), Id = appId }).ToArray(),
        ["AppsList-iOS"] = Array.Empty<object>(),
    });

    /// <summary>A new process: the game started and at the main menu, its window's first frames run.</summary>
    public Window Start(string? descriptorUrl = null)
    {
        var web = new WebDownloads(Limits);
        downloads.Add(web);
        var settings = GameSettings.Defaults with
        {
            PromoDescriptorUrl = descriptorUrl ?? Server.Url(DescriptorPath),
            PromoStoreDetailsUrl = StorePage,
        };
        var game = RealGame.AtMainMenu(settings: settings, services: PlatformServices.Offline with { Downloads = web }, dataPath: DataFolder);
        return new Window(game, web);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var web in downloads)
        {
            web.Dispose();
        }

        await Server.DisposeAsync();
        Directory.Delete(DataFolder, recursive: true);
    }

    /// <summary>One run's promotion window, and the game around it.</summary>
    public sealed class Window(RealGame game, WebDownloads web)
    {
        public RealGame Game { get; } = game;

        public SelfCrossPromotionHandler Handler => Game.Find<SelfCrossPromotionHandler>();

        public UiImage Icon => Handler.PromoImage!;

        /// <summary>The colour of the icon's first pixel when one is shown, or null when the window shows its own picture.</summary>
        public (byte R, byte G, byte B)? ShownColour =>
            Icon.SceneObject.ActiveSelf && Icon.Sprite is { } sprite
                ? (sprite.Pixels.Span[0], sprite.Pixels.Span[1], sprite.Pixels.Span[2])
                : null;

        /// <summary>
        /// Runs frames, letting each request the window starts finish between them, until nothing
        /// has been under way for a few frames.
        /// </summary>
        public async Task SettleAsync()
        {
            var quietFrames = 0;
            for (var frame = 0; frame < 600 && quietFrames < 5; frame++)
            {
                var idle = web.WhenIdle();
                quietFrames = idle.IsCompleted ? quietFrames + 1 : 0;
                await idle.WaitAsync(TimeSpan.FromSeconds(30));
                Game.Host.Step();
            }
        }

        public bool InFlight => !web.WhenIdle().IsCompleted;

        /// <summary>Clicks the window's button through the pointer; gives the addresses it opened.</summary>
        public List<string> ClickButton()
        {
            var before = Game.Host.Opener.Opened.Count;
            Assert.True(Game.Click(PromoWindowBuilder.ButtonName));
            return [.. Game.Host.Opener.Opened.Skip(before).Select(uri => uri.AbsoluteUri)];
        }
    }
}
