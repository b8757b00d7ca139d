using System.Collections;
using System.Text.Json;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Promo;

/// <summary>
/// The cross-promotion window's controller. It shows one app of the makers' catalogue, chosen at
/// random, and makes the window's button open that app's store page. The catalogue and its icons
/// are kept in the data folder, so the window works offline from the cache; once a catalogue is
/// cached, a newer one is looked for at most once a process, in the background.
/// </summary>
public sealed class SelfCrossPromotionHandler : Component
{
    public const string KEY_VERSION = "Version";
    public const string KEY_APPLIST = "AppsList";
    public const string KEY_IOS = "-iOS";
    public const string KEY_ANDROID = "-Android";

    /// <summary>True once the descriptor's download has been started in this process.</summary>
    public static bool _updatesChecked;

    public bool logOn;

    /// <summary>Address of the descriptor; empty means none is set, and nothing is downloaded.</summary>
    public string configFileUrl = string.Empty;

    public UiImage? PromoImage;
    public UiButton? PlayBtn;

    public CrossPromoDescriptor? _currentDesc;
    public int randomNumberofApps;
    public string? id;

    /// <summary>The store's details page; the app's id goes in its query as "id". Empty means none is set.</summary>
    public string storeDetailsUrl = string.Empty;

    /// <summary>What the button does while no app is chosen: the window's own content.</summary>
    public Action? ownAction;

    public WebDownloads downloads = WebDownloads.Shared;
    public Random random = new(0);

    private SelfCrossPromoUtils? files;
    private Action? shownAction;

    private SelfCrossPromoUtils Files => files ??= new SelfCrossPromoUtils(
        Runtime.Services.PersistentDataPath, Runtime.Log, downloads.Limits.MaxIconSide);

    protected override void Start()
    {
        SetButtonAction(ownAction);
        if (Files.ConfigFileExists())
        {
            loadConfig();
            StartRoutine(updateUI(false));
        }
        else
        {
            checkForUpdates();
        }

        if (logOn)
        {
            Runtime.Log.Info("SelfCrossPromo: data path: " + Files.GetSettingsFilePath());
        }
    }

    public void loadConfig()
    {
        string json;
        try
        {
            json = File.ReadAllText(Files.GetSettingsFilePath());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"SelfCrossPromo: could not read {Files.GetSettingsFilePath()}: {exception.Message}");
            json = string.Empty;
        }

        _currentDesc = parseResponse(json);
    }

    public void checkForUpdates()
    {
        _updatesChecked = true;
        StartRoutine(DownloadJsonDescriptor());
    }

    public IEnumerator DownloadJsonDescriptor()
    {
        if (configFileUrl.Length == 0)
        {
            if (logOn)
            {
                Runtime.Log.Info("SelfCrossPromo: no descriptor address is set, so nothing is downloaded");
            }

            yield break;
        }

        var request = downloads.Get(configFileUrl, downloads.Limits.MaxDescriptorBytes);
        yield return request;
        if (request.Error != null)
        {
            Runtime.Log.Error("SelfCrossPromo: WWW error: " + request.Error);
            yield break;
        }

        if (logOn)
        {
            Runtime.Log.Info("SelfCrossPromo: Descriptor downloaded");
        }

        yield return StartRoutine(updateMoreAppsPage(request.Text));
    }

    public CrossPromoDescriptor? parseResponse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var list = root.GetProperty(KEY_APPLIST + KEY_ANDROID);
            var descriptor = new CrossPromoDescriptor { Version = root.GetProperty(KEY_VERSION).GetInt32() };
            foreach (var node in list.EnumerateArray())
            {
                if (descriptor.Items.Count == downloads.Limits.MaxApps)
                {
                    Runtime.Log.Warning(
                        $"SelfCrossPromo: the descriptor lists {list.GetArrayLength()} apps; only the first {downloads.Limits.MaxApps} are used");
                    break;
                }

                descriptor.Items.Add(parseItem(node));
            }

            descriptor.AppsCount = descriptor.Items.Count;
            return descriptor;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Runtime.Log.Error("SelfCrossPromo: Json parse error");
            return null;
        }
    }

    /// <summary>The app of one array element; a key that is missing or not a string gives null.</summary>
    public AppItem parseItem(JsonElement node) => new()
    {
        AppTitle = StringOf(node, "AppTitle"),
        IconUrl = StringOf(node, "IconUrl"),
        Id = StringOf(node, "Id"),
    };

    public IEnumerator updateMoreAppsPage(string responseJson)
    {
        var downloaded = parseResponse(responseJson);
        if (downloaded is null)
        {
            Runtime.Log.Error("SelfCrossPromo: Error parsing downloaded descriptor file");
            yield break;
        }

        bool forceReplace;
        if (Files.ConfigFileExists() && _currentDesc is { } cached)
        {
            if (cached.Version >= downloaded.Version)
            {
                if (logOn)
                {
                    Runtime.Log.Info("SelfCrossPromo: Downloaded version is not new.");
                }

                yield break;
            }

            Files.DeleteIcons(downloaded.AppsCount, cached.AppsCount);
            forceReplace = true;
        }
        else if (Files.ConfigFileExists())
        {
            // A cached file that never parsed tells nothing about its icons: replace it and all of them.
            Runtime.Log.Warning("SelfCrossPromo: the cached descriptor is unreadable and is replaced by the downloaded one");
            Files.DeleteIconsFrom(downloaded.AppsCount);
            forceReplace = true;
        }
        else
        {
            if (logOn)
            {
                Runtime.Log.Info("SelfCrossPromo: First time file load");
            }

            forceReplace = false;
        }

        if (!Files.TryWriteWhole(Files.GetSettingsFilePath(), System.Text.Encoding.UTF8.GetBytes(responseJson)))
        {
            yield break;
        }

        _currentDesc = downloaded;
        yield return StartRoutine(updateUI(forceReplace));
    }

    public IEnumerator updateUI(bool forceReplace)
    {
        if (_currentDesc is null)
        {
            Runtime.Log.Error("SelfCrossPromo: desciptor is NULL");

            // A cache that does not parse could never be mended by waiting: look for a good descriptor instead.
            if (!_updatesChecked)
            {
                checkForUpdates();
            }

            yield break;
        }

        for (var i = 0; i < _currentDesc.AppsCount; i++)
        {
            if (forceReplace || !File.Exists(Files.GetImagePath(i)))
            {
                var download = new RoutineWithData(this, downloadImage(i));
                yield return download.coroutine;
                if (download.result is not true)
                {
                    Runtime.Log.Error("SelfCrossPromo: Failded to load image");
                }
            }
        }

        if (_currentDesc.Items.Count == 0)
        {
            Runtime.Log.Warning("SelfCrossPromo: the catalogue lists no apps; the window keeps its own content");
        }
        else
        {
            randomNumberofApps = random.Next(0, _currentDesc.Items.Count);
            id = _currentDesc.Items[randomNumberofApps].Id;
            ShowChosenApp();
            SetButtonAction(getBtnAction(id));
        }

        if (!forceReplace && !_updatesChecked)
        {
            checkForUpdates();
        }
    }

    public IEnumerator downloadImage(int index)
    {
        var request = downloads.Get(_currentDesc?.Items[index].IconUrl ?? string.Empty, downloads.Limits.MaxIconBytes);
        yield return request;
        if (request.Error != null)
        {
            Runtime.Log.Error("SelfCrossPromo: WWW error: " + request.Error);
            yield return false;
            yield break;
        }

        yield return Files.TryWriteWhole(Files.GetImagePath(index), request.Bytes);
    }

    /// <summary>Opens the store's details page of the app <paramref name="appId"/>.</summary>
    public Action getBtnAction(string? appId) => () =>
    {
        if (StoreDetailsPage.For(storeDetailsUrl, appId) is { } page)
        {
            Runtime.Services.OpenUrl(page);
        }
        else
        {
            Runtime.Log.Warning("SelfCrossPromo: no store details address is set, so the store page cannot be opened");
        }
    };

    private void ShowChosenApp()
    {
        if (PromoImage is null)
        {
            return;
        }

        // Our own game is not promoted to its players, and an icon that failed leaves the window's own picture.
        var sprite = id == Runtime.Services.PackageId ? null : Files.GetSprite(randomNumberofApps);
        PromoImage.Sprite = sprite;
        PromoImage.SceneObject.SetActive(sprite != null);
    }

    /// <summary>The button does one thing: the action last given replaces the one before it.</summary>
    private void SetButtonAction(Action? action)
    {
        if (PlayBtn is null)
        {
            return;
        }

        if (shownAction != null)
        {
            PlayBtn.OnClick.Remove(shownAction);
        }

        shownAction = action;
        if (action != null)
        {
            PlayBtn.OnClick.Add(action);
        }
    }

    private static string? StringOf(JsonElement node, string key) =>
        node.ValueKind == JsonValueKind.Object && node.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;
}
