using System.Globalization;
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Scenes.Kit;

namespace CarPark.Platform.Simulated;

/// <summary>
/// The full-screen advert over the game: a poster under an "Ad" badge and the serving network's
/// name, with a close button in the corner. An interstitial counts down on that button until it
/// may be closed; a rewarded video shows the seconds to its reward and a bar, and pays only
/// when it has run to its end. It takes every touch, the keys and the back key while it is up.
/// Countdowns run on real time, so an advert over the paused game (time nearly stopped) still ends.
/// </summary>
public sealed class FullScreenAdvert : Component, IUpdatable
{
    public const string PanelName = "Advert";
    public const string CloseName = "Close";
    public const string CloseSign = "×";

    // A frame counts at most this much, so a scene loading behind the advert does not eat its countdown.
    private const float LongestStep = 0.25f;

    private SceneObject posterSlot = null!;
    private UiText network = null!;
    private UiText countdown = null!;
    private SceneObject countdownPill = null!;
    private UiButton close = null!;
    private UiText closeLabel = null!;
    private SceneObject progress = null!;
    private UiImage progressFill = null!;
    private FocusScope scope = null!;
    private double elapsed;
    private bool watched;

    /// <summary>The advert up now, or null.</summary>
    public AdvertShow? Current { get; private set; }

    public UiButton CloseButton => close;

    /// <summary>Whether the player may close the advert now.</summary>
    public bool Closable => Current is { } show && (show.IsRewarded || elapsed >= show.CloseAfterSeconds);

    /// <summary>The words on the countdown now ("Reward in 12 s", "Reward earned"), or on the close button while it is locked.</summary>
    public string CountdownText => countdownPill.ActiveSelf ? countdown.Text : closeLabel.Text;

    internal static FullScreenAdvert Build(SceneObject canvas)
    {
        var panel = UiFactory.Panel(canvas, PanelName, UiPlace.Fill(), new UiColor(0.01f, 0.01f, 0.02f, 0.97f)).SceneObject;
        var view = panel.AddComponent<FullScreenAdvert>();
        view.scope = panel.AddComponent(new FocusScope { StaysOnTop = true });
        view.posterSlot = UiFactory.Container(panel, "Poster", UiPlace.Fill());

        var badge = UiFactory.Panel(panel, "Ad badge", UiPlace.At(UiAnchor.TopLeft, new Vector2(84, 50), new Vector2(36, 32)), ScreenTheme.Kerb, 10);
        var badgeText = UiFactory.Text(badge.SceneObject, "Label", "Ad", 34, UiColor.FromHex("#1A1A1A"));
        badgeText.Bold = true;
        view.network = UiFactory.Text(
            panel, "Network", string.Empty, 34, new UiColor(1, 1, 1, 0.9f),
            UiPlace.At(UiAnchor.TopLeft, new Vector2(640, 50), new Vector2(140, 32)), TextAlignment.Left);
        view.network.Bold = true;
        view.network.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 3), Softness = 6, Color = ScreenTheme.SoftShadow });

        var pill = UiFactory.Panel(panel, "Countdown", UiPlace.At(UiAnchor.Top, new Vector2(460, 64), new Vector2(0, 26)), ScreenTheme.Glass, 32);
        pill.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.25f), Width = 2 });
        view.countdownPill = pill.SceneObject;
        view.countdown = UiFactory.Text(pill.SceneObject, "Label", string.Empty, 34, UiColor.White);
        view.countdown.Bold = true;

        view.close = ClickButton.Round(
            panel, CloseName, CloseSign, UiPlace.At(UiAnchor.TopRight, new Vector2(96, 96), new Vector2(-30, 10)),
            new UiColor(0.08f, 0.08f, 0.1f, 0.78f), null, view.CloseByPlayer, 60);
        view.close.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.6f), Width = 3 });
        view.closeLabel = UiFactory.LabelOf(view.close)!;
        view.scope.First = view.close;

        view.progress = UiFactory.Panel(
            panel, "Progress", UiPlace.Span(new Vector2(0, 1), new Vector2(1, 1), new Vector4(0, -12, 0, 0)), new UiColor(1, 1, 1, 0.2f)).SceneObject;
        view.progressFill = UiFactory.Panel(view.progress, "Fill", UiPlace.Fill(), ScreenTheme.Accent);
        view.progressFill.Filled = true;
        view.progressFill.FillMethod = ImageFillMethod.Horizontal;

        panel.SetActive(false);
        return view;
    }

    void IUpdatable.Update()
    {
        if (Current is not { } show)
        {
            return;
        }

        if (!show.Network.IsPaused)
        {
            elapsed += Math.Min(Clock.UnscaledDeltaTime, LongestStep);
        }

        if (show.IsRewarded && !watched && elapsed >= show.VideoSeconds)
        {
            watched = true;
            show.WatchedToEnd();
        }

        // The back key is this advert's alone while it is up; it closes it once closing is allowed.
        if (Runtime.Ui.BackPressedIn(scope) && Closable)
        {
            Runtime.Ui.ConsumeBack();
            Close();
            return;
        }

        Refresh();
    }

    internal void Show(AdvertShow show)
    {
        Current = show;
        elapsed = 0;
        watched = false;
        foreach (var old in posterSlot.Children.ToList())
        {
            old.Destroy();
        }

        AdvertArtwork.Poster(posterSlot, show.Product);
        network.Text = show.Network.Name;
        countdownPill.SetActive(show.IsRewarded);
        progress.SetActive(show.IsRewarded);
        Refresh();
        SceneObject.SetActive(true);
    }

    private void Refresh()
    {
        var show = Current!;
        close.Interactable = Closable;
        if (show.IsRewarded)
        {
            var left = (int)Math.Ceiling(show.VideoSeconds - elapsed);
            countdown.Text = watched ? "Reward earned ✓" : string.Create(CultureInfo.InvariantCulture, $"Reward in {left} s");
            progressFill.FillAmount = (float)Math.Clamp(elapsed / show.VideoSeconds, 0, 1);
            closeLabel.Text = CloseSign;
            closeLabel.FontSize = 60;
            return;
        }

        var wait = (int)Math.Ceiling(show.CloseAfterSeconds - elapsed);
        closeLabel.Text = Closable ? CloseSign : wait.ToString(CultureInfo.InvariantCulture);
        closeLabel.FontSize = Closable ? 60 : 44;
    }

    private void CloseByPlayer()
    {
        if (Closable)
        {
            Close();
        }
    }

    private void Close()
    {
        var show = Current!;
        var seenThrough = !show.IsRewarded || watched;
        Current = null;
        SceneObject.SetActive(false);
        show.Closed(seenThrough);
    }
}
