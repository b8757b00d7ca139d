using CarPark.Engine.Hosting;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>
/// Opens an address from a button (rate, more games, privacy policy). When it cannot be opened,
/// the player is told which one, so the button never seems to do nothing.
/// </summary>
public static class LinkOut
{
    public static string CannotOpenText(string address) => "Could not open " + address;

    public static void Open(GameRuntime runtime, string address) =>
        // The opener may learn of the failure later, on a thread of its own; the toast is shown from the main thread.
        runtime.Services.OpenUrl(address, () => runtime.MainThread.Post(() => Toasts.Of(runtime).Show(CannotOpenText(address), ToastDuration.Long)));
}
