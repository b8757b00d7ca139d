namespace CarPark.Engine.Hosting;

/// <summary>How the desktop window sits on its monitor.</summary>
public enum WindowMode
{
    /// <summary>A resizable window with its frame.</summary>
    Windowed,

    /// <summary>No frame, covering the whole monitor; the desktop stays one key away.</summary>
    BorderlessFullScreen,
}
