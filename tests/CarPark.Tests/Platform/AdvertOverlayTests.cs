/*
 * Puts simulated adverts over a small game screen and checks who receives the input, what the
 * countdown says and where banners are drawn. SimulatedAds supplies the headless host,
 * quarter-second frames and fixed delays: loads take one second, interstitials unlock after two
 * and videos run four. Most tests make a network ready, show the advert, then step time or press
 * keys and read the advert and its results. Beneath, with its BackEar, stands in for the game
 * under the advert and counts the input that reaches it.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Platform.Ads;
using CarPark.Platform.Simulated;

namespace CarPark.Tests.Platform;

public sealed class AdvertOverlayTests
{
    [Theory]
    [InlineData("mouse")]
    [InlineData("enter")]
    [InlineData("gamepad")]
    [InlineData("escape")]
    public void An_interstitial_closes_by_any_input_once_allowed_and_nothing_beneath_hears_it(string how)
    {
        var ads = new SimulatedAds();
        var beneath = new Beneath(ads);
        ads.Ready(ads.Networks.Applovin, AdFormat.Interstitial);
        ads.Show(ads.Networks.Applovin, AdFormat.Interstitial);
        // One frame is run before the first attempt, yet the countdown still reads 2 because what
        // is left is rounded up: 1.75 s shows as 2.
        ads.Host.Step();

        Assert.Equal("2", ads.Advert.CountdownText);
        Close(ads, how); // locked for two seconds
        Assert.True(ads.AdvertUp);
        ads.Host.RunFor(2);
        Close(ads, how);

        Assert.False(ads.AdvertUp);
        // Exactly one result is expected, so neither the early attempt nor the closing one may
        // report anything extra.
        Assert.Equal([AdShowResult.Finished], ads.Results);
        Assert.Equal((0, 0), (beneath.Clicks, beneath.Backs));
    }

    [Fact]
    public void A_click_meant_for_the_game_lands_on_the_advert()
    {
        var ads = new SimulatedAds();
        var beneath = new Beneath(ads);
        ads.Ready(ads.Networks.Admob, AdFormat.Interstitial);
        ads.Show(ads.Networks.Admob, AdFormat.Interstitial);

        // Click returns false when the button does not get the click. Enter is tried as well
        // because Beneath gives its button the focus, and a key needs no pointer position to reach
        // it.
        Assert.False(ads.Host.Click(beneath.Button.SceneObject));
        ads.Host.Press(Key.Enter);
        Assert.Equal(0, beneath.Clicks);
    }

    [Fact]
    public void A_rewarded_video_counts_down_to_its_reward_and_says_when_it_is_earned()
    {
        var ads = new SimulatedAds();
        ads.Ready(ads.Networks.IronSource, AdFormat.RewardedVideo);
        ads.Show(ads.Networks.IronSource, AdFormat.RewardedVideo);

        Assert.Equal("Reward in 4 s", ads.Advert.CountdownText);
        Assert.True(ads.Advert.Closable); // closing early is allowed, and pays nothing
        // Of four seconds 2.5 are left, and the countdown rounds up to 3.
        ads.Host.RunFor(1.5);
        Assert.Equal("Reward in 3 s", ads.Advert.CountdownText);
        // Brings the total to exactly four seconds, the video's full length, when the reward falls
        // due.
        ads.Host.RunFor(2.5);
        Assert.Equal("Reward earned ✓", ads.Advert.CountdownText);
        Assert.Equal(AdNetworks.IronSourceName, ads.Advert.SceneObject.FindChild("Network")!.GetComponent<UiText>()!.Text);

        ads.Host.Press(GamepadButton.FaceEast);
        Assert.Equal([AdShowResult.Finished], ads.Results);
    }

    [Fact]
    public void The_back_key_that_brings_an_advert_up_does_not_also_close_it()
    {
        var ads = new SimulatedAds();
        ads.Ready(ads.Networks.Admob, AdFormat.RewardedVideo);
        var screen = new SceneObject("Pause on back");
        // The advert is shown from inside a component's Update, while the back press is still
        // current. An advert that read the same press would close at once and leave a result.
        screen.AddComponent(new ShowOnBack(() => ads.Show(ads.Networks.Admob, AdFormat.RewardedVideo)));
        ads.Host.Runtime.Scenes.ActiveScene.Add(screen);

        ads.Host.Press(Key.Escape);
        ads.Host.Step();

        Assert.True(ads.AdvertUp);
        Assert.Empty(ads.Results);
    }

    [Fact]
    public void A_paused_application_holds_the_video()
    {
        var ads = new SimulatedAds();
        ads.Ready(ads.Networks.Admob, AdFormat.RewardedVideo);
        ads.Show(ads.Networks.Admob, AdFormat.RewardedVideo);

        // The ten seconds under pause exceed the four-second video, so a video that kept running
        // would have earned its reward. Only the one second after the pause counts, which leaves
        // 3.
        ads.Networks.Admob.SetPaused(true);
        ads.Host.RunFor(10);
        ads.Networks.Admob.SetPaused(false);
        ads.Host.RunFor(1);

        Assert.Equal("Reward in 3 s", ads.Advert.CountdownText);
    }

    /// <summary>
    /// The expected corners follow from a 1920 by 1080 screen and a strip of 960 by 120: centred
    /// left is (1920 - 960) / 2 = 480, the right edge gives 960, the bottom gives 1080 - 120 = 960
    /// and the middle 480.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Top, 480, 0)]
    [InlineData(BannerPosition.TopLeft, 0, 0)]
    [InlineData(BannerPosition.TopRight, 960, 0)]
    [InlineData(BannerPosition.Bottom, 480, 960)]
    [InlineData(BannerPosition.BottomLeft, 0, 960)]
    [InlineData(BannerPosition.BottomRight, 960, 960)]
    [InlineData(BannerPosition.Center, 480, 480)]
    public void A_banner_is_drawn_at_its_position_with_the_network_name(BannerPosition position, float left, float top)
    {
        var ads = new SimulatedAds();
        var admob = (SimulatedAdNetwork)ads.Networks.Admob;
        admob.Load(AdFormat.Banner);
        admob.SetBannerPosition(position);
        admob.ShowBanner(); // asked for before it has loaded: it shows once it has
        // No banner exists on the stage until the load, which takes one second, has ended.
        Assert.Null(ads.Stage.BannerOf(admob));
        ads.Host.RunFor(1);

        var banner = ads.Stage.BannerOf(admob)!;
        var drawn = new List<UiElement>();
        ads.Host.Runtime.Ui.CollectElements(drawn);
        var strip = banner.SceneObject;
        Assert.Equal(new Vector2(left, top), strip.GetComponent<UiRect>()!.Bounds.Min);
        // The background has to be among the elements collected for drawing, two levels below the
        // strip; finding it in the scene alone would not prove that it is drawn.
        Assert.Contains(drawn, e => e.Object.Name == "Background" && e.Object.Parent?.Parent == strip);
        Assert.Equal(AdNetworks.AdmobName, strip.FindChild("Network")!.GetComponent<UiText>()!.Text);

        admob.HideBanner();
        // A frame is run after hiding, before the banner's state is read.
        ads.Host.Step();
        Assert.False(banner.IsShowing);
    }

    /// <summary>
    /// Makes one attempt to close and ignores whether it worked, because the same call is used
    /// while the advert is still locked. Names without a case of their own fall to the back key.
    /// </summary>
    private static void Close(SimulatedAds ads, string how)
    {
        switch (how)
        {
            case "mouse":
                ads.Host.Click(ads.Close.SceneObject);
                break;
            case "enter":
                ads.Host.Press(Key.Enter);
                break;
            case "gamepad":
                ads.Host.Press(GamepadButton.FaceSouth);
                break;
            default:
                ads.Host.Press(Key.Escape);
                break;
        }
    }

    /// <summary>A game screen under the advert: one big button and an ear for the back key.</summary>
    private sealed class Beneath
    {
        private readonly BackEar ear;

        public Beneath(SimulatedAds ads)
        {
            var canvas = UiFactory.Canvas("Game screen", sortOrder: 10);
            ads.Host.Runtime.Scenes.ActiveScene.Add(canvas);
            Button = UiFactory.Button(canvas, "Play", "PLAY", () => Clicks++, UiPlace.Fill(200));
            // With the focus here, Enter or the gamepad's confirm button would press this button
            // if the advert let them through.
            ads.Host.Runtime.Ui.Focus(Button);
            ear = canvas.AddComponent<BackEar>();
        }

        public UiButton Button { get; }

        public int Clicks { get; private set; }

        public int Backs => ear.Heard;
    }

    /// <summary>
    /// Counts the updates in which the interface reports a back press, so one press that leaks
    /// through is enough to make the count differ from zero.
    /// </summary>
    private sealed class BackEar : Component, IUpdatable
    {
        public int Heard { get; private set; }

        public void Update()
        {
            if (Runtime.Ui.BackPressed)
            {
                Heard++;
            }
        }
    }

    private sealed class ShowOnBack(Action show) : Component, IUpdatable
    {
        public void Update()
        {
            if (Runtime.Ui.BackPressed)
            {
                show();
            }
        }
    }
}
