namespace CarPark.Engine.Ui;

/// <summary>How long a toast stays on screen: <see cref="Toasts.ShortSeconds"/> or <see cref="Toasts.LongSeconds"/>.</summary>
public enum ToastDuration
{
    Short,
    Long,
}
